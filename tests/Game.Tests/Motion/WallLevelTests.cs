using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Navigation;
using Engine.Storage;
using Misc.Damageables;
using Misc.Damageables.Interfaces;
using Misc.Enemies;

namespace Game.Tests.Motion;

/// <summary>A main level with walls, played headless: a Spitter shoots a wall down and the others walk through the gap.</summary>
[Collection("Game")]
public sealed class WallLevelTests : Game.Tests.Flow.FlowFixture
{
    [Fact]
    public void A_spitter_breaks_a_wall_and_the_next_enemies_walk_through_where_it_stood()
    {
        var errs = new System.Text.StringBuilder();
        Log.Written += (l, m) => { if (l >= LogLevel.Error && errs.Length < 3000) errs.Append(m).Append(" | "); };
        Settings.SetInt("LevelIndex", 3);
        Settings.SetInt("RealLevelIndex", 3);
        Listen("Wave_Completed", "Win", "Fail");
        LoadGame();
        StartLevel();
        Main.Player.Player.Instance!.Damageable!.SetImmortal(true);
        var walls = new List<SceneObject>();
        foreach (var t in SceneObject.Find("Board")!.GetComponentsInChildren<Obstacle>()) walls.Add(t.SceneObject);
        // Main level 3: a row of three walls bars the middle, so a wall shot down is the short way through.
        Assert.Equal(3, walls.Count);

        // Until a wall falls, everything but the Spitters is cut down as it comes.
        SceneObject? broken = null;
        Vector3 gap = default;
        for (var i = 0; i < 3000 && broken == null; i++)
        {
            Host.Step(1);
            foreach (var e in Enemy.All.ToArray())
                if (!e.Name.StartsWith("Spitter") && e.Damagable!.IsAlive)
                    e.Damagable.TryDealDamage(1000, Team.Player, Array.Empty<IDamageParameter>());
            foreach (var w in walls)
                if (!w.GetComponent<Damageable>()!.IsAlive) { broken = w; gap = w.Transform.Position; }
        }
        Assert.NotNull(broken);
        Host.Step(10); // 1 s
        Assert.True(NavMesh.IsOnMesh(gap with { Y = 0.25f }), "the broken wall's cell is walkable within a second");

        // The enemies that come now take the gap on their way to the fortress (the Spitters, which never harm the
        // fortress, are cut down so that the waves go on).
        var through = false;
        var seen = new System.Text.StringBuilder();
        for (var i = 0; i < 3000 && !through; i++)
        {
            Host.Step(1);
            if (i % 20 == 0) foreach (var e in Enemy.All) seen.Append($"{i}:{e.Name}@{e.Transform.Position.X:0.0},{e.Transform.Position.Z:0.0} ");
            foreach (var e in Enemy.All.ToArray())
                if (e.Name.StartsWith("Spitter") && e.Damagable!.IsAlive)
                    e.Damagable.TryDealDamage(1000, Team.Player, Array.Empty<IDamageParameter>());
            foreach (var e in Enemy.All)
                if (Vector2.Distance(new Vector2(e.Transform.Position.X, e.Transform.Position.Z), new Vector2(gap.X, gap.Z)) < 0.6f) through = true;
        }
        Assert.True(through, $"an enemy walked through where the wall stood ({broken!.Name} at {gap}): {seen} heard {string.Join(",", Heard)} errors {errs}");
        Assert.True(errs.Length == 0, errs.ToString());
    }

    [Fact]
    public void A_tap_on_the_level_coin_pays_its_cost_once_and_takes_it_away()
    {
        Settings.SetInt("LevelIndex", 2);
        Settings.SetInt("RealLevelIndex", 2);
        LoadGame();
        StartLevel();
        var coin = Assert.Single(SceneObject.FindAll<PickupableCurrency>()).SceneObject;
        var coins = Engine.Assets.AssetDatabase.Load<Main.Meta.Economic.Currencies.Currency>(Content.Templates.ObstacleTemplates.CoinCurrency)!;
        var before = coins.Count;
        // Worked out before the first tap, as the coin is gone afterwards and the second tap must
        // hit the same spot.
        var at = Camera.Main!.WorldToScreenPoint(coin.Transform.Position);
        for (var i = 0; i < 2; i++)
        {
            // A host step follows both press and release, so that the game gets a frame to see
            // each of them. The second round taps the empty spot and must not pay the 5 again.
            Backend.PointerDown(new Vector2(at.X, at.Y));
            Host.Step(1);
            Backend.PointerUp();
            Host.Step(1);
        }
        Assert.True(coin.IsDestroyed);
        Assert.Equal(before + 5, coins.Count);
    }
}
