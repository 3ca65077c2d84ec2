using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Flow;

namespace Game.Tests.Board;

/// <summary>The shipped game scene on a main level, with pointer gestures over its panel and board.</summary>
public abstract class BoardFixture : FlowFixture
{
    /// <summary>Loads the game on main level 1, optionally with a catalogue of the given stocks (Spikes, then Spring, ...).</summary>
    protected void LoadBoard(params int[] stocks)
    {
        if (stocks.Length > 0) AssetDatabase.Register("Configs/TrapConfig", Catalogue(stocks));
        Settings.SetInt("LevelIndex", 1);
        Settings.SetInt("RealLevelIndex", 1);
        LoadGame();
        Host.Step(1);
    }

    private static TrapConfig Catalogue(int[] stocks)
    {
        var kinds = new[] { "Spikes", "Spring", "Blade" };
        var config = DataAsset.Create<TrapConfig>("TrapConfig");
        for (var i = 0; i < stocks.Length; i++)
        {
            var shipped = AssetDatabase.Load<TrapDefinition>("Traps/" + kinds[i])!;
            var d = DataAsset.Create<TrapDefinition>(kinds[i]);
            d.Levels = shipped.Levels;
            d.PlacingParameters = new TrapPlacingParameters
            {
                Count = stocks[i],
                Icon = shipped.PlacingParameters.Icon,
                TrapTemplate = shipped.PlacingParameters.TrapTemplate,
            };
            config.Elements.Add(d);
        }
        return config;
    }

    protected static PlacingObjects Stock => PlacingObjects.Instance!;

    protected static TrapPanel Panel => TrapPanel.Instance!;

    protected static string CountText(int slot) => Panel._displays[slot]._countText!.Content;

    protected static Vector2 SlotCentre(int slot) => ((RectTransform)Panel._selectors[slot].Transform).ScreenPosition;

    protected static Tile TileAt(int column, int row) =>
        SceneObject.FindAll<Tile>().Single(t => t.Name == $"Tile {column},{row}");

    protected static Vector2 ScreenOf(Tile tile)
    {
        var p = Camera.Main!.WorldToScreenPoint(tile.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A spot of the ground beside the board, between no tiles.</summary>
    protected static Vector2 OffBoard => new(20f, 600f);

    protected static PlaceableTrap[] Traps => SceneObject.FindAll<PlaceableTrap>();

    /// <summary>Presses at <paramref name="from"/>, moves in steps to each point (resting a few frames on each) and releases.</summary>
    protected void Drag(Vector2 from, params Vector2[] path)
    {
        Backend.PointerDown(from);
        Host.Step(1);
        var at = from;
        foreach (var to in path)
        {
            Glide(at, to, 4);
            Host.Step(3);
            at = to;
        }
        Backend.PointerUp();
        Host.Step(1);
    }

    /// <summary>Moves the held pointer in a straight line from one point to another, one step a frame.</summary>
    protected void Glide(Vector2 from, Vector2 to, int frames)
    {
        for (var i = 1; i <= frames; i++)
        {
            Backend.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step(1);
        }
    }

    protected void Tap(Vector2 at)
    {
        Backend.PointerDown(at);
        Host.Step(1);
        Backend.PointerUp();
        Host.Step(1);
    }

    /// <summary>Drags a trap from a slot onto a tile and lets its setup tween finish.</summary>
    protected PlaceableTrap Place(int slot, Tile tile)
    {
        var before = Traps.Length;
        Drag(SlotCentre(slot), ScreenOf(tile));
        Host.Step(3);
        Assert.Equal(before + 1, Traps.Length);
        return Traps.Single(t => t.Tile == tile);
    }
}
