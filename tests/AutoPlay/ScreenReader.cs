using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Main.UI.Popups;
using Main.UI.Screens;
using Misc.Damageables;

namespace Tests.AutoPlay;

/// <summary>
/// What the automatic player sees: the open popups and their buttons, the trap panel's slots and the
/// counts they show, the board's free tiles, the spawn marks, the living enemies and the fortress, all
/// read through the engine's scene and UI queries and given in window pixels where a finger would go.
/// </summary>
public static class ScreenReader
{
    /// <summary>The popup on top of every screen's stack, or none.</summary>
    public static Popup? TopPopup()
    {
        foreach (var screen in SceneObject.FindAll<BaseScreen>())
            if (screen.TopPopup is { IsClosed: false } top && top.IsActiveAndEnabled) return top;
        return null;
    }

    /// <summary>The buttons of a popup a tap reaches now: interactable and the topmost thing under their centre.</summary>
    public static List<Button> TappableButtons(Popup popup)
    {
        var found = new List<Button>();
        foreach (var b in popup.GetComponentsInChildren<Button>())
            if (b.IsInteractable() && b.Transform is RectTransform rt && IsTopmostAt(b.SceneObject, rt.ScreenPosition)) found.Add(b);
        return found;
    }

    /// <summary>True when a tap at <paramref name="screen"/> lands on <paramref name="target"/> (or on a part of it).</summary>
    public static bool IsTopmostAt(SceneObject target, Vector2 screen)
    {
        var hit = EngineLoop.GetSystem<UISystem>()?.HitTest(screen);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, target)) return true;
        return false;
    }

    public static Vector2 CentreOf(Component ui) => ((RectTransform)ui.Transform).ScreenPosition;

    /// <summary>A slot of the trap panel as the player sees it: where to press, and the count it shows.</summary>
    public readonly record struct Slot(int Index, Vector2 At, int Count);

    /// <summary>The panel's shown slots with a count left above 0.</summary>
    public static List<Slot> FilledSlots()
    {
        var slots = new List<Slot>();
        if (TrapPanel.Instance is not { } panel) return slots;
        for (var i = 0; i < panel._selectors.Length && i < panel._displays.Length; i++)
        {
            var selector = panel._selectors[i];
            if (!selector.SceneObject.ActiveInHierarchy) continue;
            var count = ShownCount(panel._displays[i]);
            if (count > 0) slots.Add(new Slot(i, CentreOf(selector), count));
        }
        return slots;
    }

    /// <summary>The count left a slot's label shows ("3/5" shows 3).</summary>
    public static int ShownCount(TrapDisplay display)
    {
        var text = display._countText?.Content ?? "";
        var slash = text.IndexOf('/');
        return int.TryParse(slash >= 0 ? text[..slash] : text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>The board's tiles that hold nothing (rocks and walls are no tiles), in the board's order.</summary>
    public static List<Tile> FreeTiles()
    {
        var tiles = new List<Tile>();
        foreach (var tile in SceneObject.FindAll<Tile>())
            if (tile.Builder is { IsEmpty: true }) tiles.Add(tile);
        tiles.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return tiles;
    }

    /// <summary>Where enemies come from: the board's spawn marks, by their object names "Spawn 0", "Spawn 1", ...</summary>
    public static List<Vector3> SpawnMarks()
    {
        var marks = new List<Vector3>();
        for (var i = 0; SceneObject.Find("Spawn " + i) is { } mark; i++) marks.Add(mark.Transform.Position);
        return marks;
    }

    public static Damageable? Fortress() => Main.Player.Player.Instance?.Damageable;

    /// <summary>The fortress's health left, 0 to 1 (0 without a fortress).</summary>
    public static float FortressHealthShare()
    {
        var health = Fortress()?.Health;
        return health == null || health.Max <= 0 ? 0f : Math.Clamp(health.Current / (float)health.Max, 0f, 1f);
    }

    /// <summary>The living enemy nearest the fortress, where it shows on the open board (none off it).</summary>
    public static Vector2? NearestEnemyOnBoard()
    {
        var enemies = Damageable.GetAll(Team.Enemy);
        var fortress = Fortress();
        if (enemies == null || fortress == null || Camera.Main == null) return null;
        Damageable? best = null;
        var bestDistance = float.MaxValue;
        foreach (var e in enemies)
        {
            if (!e.IsAlive) continue;
            var d = Vector3.Distance(e.Transform.Position, fortress.Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        if (best == null) return null;
        var p = Camera.Main.WorldToScreenPoint(best.Transform.Position + new Vector3(0f, 0.6f, 0f));
        var at = new Vector2(p.X, p.Y);
        // Only the open board takes taps: not the panel at the bottom, the bar at the top or any button.
        if (p.Z <= 0f || at.Y < 110f || at.Y > 800f || at.X < 5f || at.X > 535f) return null;
        return EngineLoop.GetSystem<UISystem>()?.HitTest(at) is { } ui && UISystem.FindHandler<IPointerClickHandler>(ui) != null ? null : at;
    }

    public static int LivingEnemies()
    {
        var n = 0;
        if (Damageable.GetAll(Team.Enemy) is { } enemies)
            foreach (var e in enemies) if (e.IsAlive) n++;
        return n;
    }

    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A tile's board cell from its name "Tile C,R".</summary>
    public static (int Column, int Row) CellOf(Tile tile)
    {
        var parts = tile.Name["Tile ".Length..].Split(',');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The tutorial finger's target on screen while it shows.</summary>
    public static Vector2? TutorialFingerTarget() =>
        SceneObject.Find("Finger") is { ActiveInHierarchy: true }
        && SceneObject.Find("Finger Target") is { ActiveInHierarchy: true } target && target.Transform is RectTransform rt
            ? rt.ScreenPosition
            : null;

    /// <summary>The fight as it stands, for a report: the wave, the kills and where each living enemy is.</summary>
    public static string DescribeFight()
    {
        var watcher = EnemiesWatcher.Instance;
        var s = new System.Text.StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"wave {(watcher?.Spawner?.WaveIndex ?? -1) + 1}/{watcher?.Spawner?.WavesCount ?? 0}, kills {watcher?.DeathCountInternal ?? 0}/{EnemiesWatcher.WaveSize}, spawn paused {watcher?.IsSpawnPaused}, alive {Misc.Enemies.Enemy.All.Count}:");
        foreach (var e in Misc.Enemies.Enemy.All)
        {
            var p = e.Transform.Position;
            s.Append(CultureInfo.InvariantCulture, $" {e.SceneObject.Name}@({p.X:F1},{p.Y:F1},{p.Z:F1})");
        }
        return s.ToString();
    }
}
