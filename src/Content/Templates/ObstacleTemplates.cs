using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Main.Levels.Data;
using Main.Meta.Economic.Currencies;
using Misc.Damageables;
using Misc.Damageables.Health;
using Misc.Entities.DynamicObstacles;
using Presentation.Shapes;
using Presentation.Visual;

namespace Content.Templates;

/// <summary>
/// The level's obstacles and small entities: breakable walls (carved out of the navigation mesh while they
/// stand), sliding or turning blocks, coins and pits.
/// </summary>
public static class ObstacleTemplates
{
    public const string WallBarLook = "Looks/WallBar";
    public const string CoinCurrency = "Currencies/Coins";

    /// <summary>How long a broken wall takes to crumble away (its gap is open from the moment it breaks).</summary>
    public const float CrumbleTime = 0.4f;

    /// <summary>The coin's and the pit's looks, each one part.</summary>
    public const string CoinShape = "Shapes/Obstacles/Coin", PitShape = "Shapes/Obstacles/Pit";

    /// <summary>
    /// A wall of the player's side tagged "Obstacle": enemies that shoot at obstacles wear it down (its bar shows
    /// once hurt); when it breaks it stops blocking at once and crumbles away.
    /// </summary>
    public static SceneObject Wall(Transform parent, string name, Vector3 localPosition, Vector3 size, int health, Color color)
    {
        // An unscaled root holds the solid box, the block that is drawn and the bar (kept off the block's scale).
        var wall = new SceneObject(name) { Tag = "Obstacle" };
        wall.Transform.SetParent(parent, false);
        wall.Transform.LocalPosition = localPosition;
        var block = Primitives.Create(PrimitiveKind.Cube, "Block", color);
        block.Transform.SetParent(wall.Transform, false);
        block.Transform.LocalScale = size;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        var carve = wall.AddComponent<NavMeshObstacle>();

        var hp = wall.AddComponent<HealthComponent>();
        hp.Max = health;
        var obstacle = wall.AddComponent<Obstacle>();
        obstacle.Health = hp;
        var animator = wall.AddComponent<ObstacleAnimator>();
        animator.Reset();
        var receiver = wall.AddComponent<DamageableCollider>();
        var damageable = wall.AddComponent<Damageable>();
        damageable.Team = Team.Player;
        damageable.Health = hp;
        damageable.SetBody(receiver);
        wall.AddComponent<HitFlash>().Model = block.Transform;

        var look = AssetDatabase.Load<HealthBarLook>(WallBarLook) ?? throw new InvalidOperationException($"'{WallBarLook}' is missing");
        var bar = HealthBars.BuildPresented(wall, look, size.Y * 0.5f + look.Lift);

        // The designer's wiring: hits raise "Wall_Damaged"; the fall opens the way at once, then the wall crumbles.
        damageable.Callbacks.OnTakeDamage.AddListener(obstacle.OnDamage);
        damageable.Callbacks.OnDead.AddListener(() =>
        {
            animator.OnDestroying();
            carve.Carve = false;
            box.Enabled = false;
            damageable.Enabled = false;
            bar.Root.SetActive(false);
            block.Transform.TweenScale(new Vector3(size.X, 0.05f, size.Z), CrumbleTime).SetEase(Ease.InQuad);
            block.Transform.TweenLocalMove(new Vector3(0f, -size.Y * 0.5f, 0f), CrumbleTime).SetEase(Ease.InQuad);
            SceneObject.Destroy(wall, CrumbleTime);
        });
        return wall;
    }

    /// <summary>A block that slides or turns on its own, on a kinematic body that pushes enemies aside.</summary>
    public static SceneObject Mover(Transform parent, string name, MoverData data)
    {
        var block = Primitives.Create(PrimitiveKind.Cube, name, Color.FromHex(data.Color), collider: true);
        block.Transform.SetParent(parent, false);
        block.Transform.LocalPosition = data.Position + new Vector3(0f, data.Size.Y * 0.5f, 0f);
        block.Transform.LocalScale = data.Size;
        var body = block.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var mover = block.AddComponent<DynamicObstacle>();
        mover.Handler = body;
        mover.Speed = data.Speed;
        mover.AutoLoopType = data.Loop == MoverLoop.Repeat ? DynamicObstacle.AutoModeLoopType.Repeat : DynamicObstacle.AutoModeLoopType.PingPong;
        mover.MovingType = data.Turn != Vector3.Zero ? new Rotating(data.Turn) : new Moving(data.Min, data.Max);
        // A slide starts from where the block is placed; a turn cannot say where it stands and starts from 0.
        mover.StartMoveFromThisPosition = data.Turn == Vector3.Zero;
        return block;
    }

    /// <summary>A spinning coin: a tap takes it and pays its cost once.</summary>
    public static SceneObject Coin(Transform parent, string name, CoinData data)
    {
        var coin = new SceneObject(name);
        coin.Transform.SetParent(parent, false);
        coin.Transform.LocalPosition = data.Position + new Vector3(0f, 0.6f, 0f);
        // The coin's centre is where it is tapped; the disc spins a full turn about the upright from where its shape turns it.
        var disc = ShapeBuilder.BuildOne(CoinShape, coin.Transform);
        var rest = ShapeBuilder.Load(CoinShape).Parts[0].Rotation;
        disc.Transform.TweenLocalRotate(rest + new Vector3(0f, 360f, 0f), 2.4f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        var pickup = coin.AddComponent<PickupableCurrency>();
        pickup.Cost = data.Cost;
        pickup.Currency = AssetDatabase.Load<Currency>(CoinCurrency) ?? throw new InvalidOperationException($"'{CoinCurrency}' is missing");
        // A tap within reach of the disc takes it, whichever way the disc has turned; nothing solid stands in the way.
        coin.AddComponent<Scenes.TapToTake>().Pickup = pickup;
        return coin;
    }

    /// <summary>A dark pit: an enemy that walks in dies (counted as a kill) and is removed after its corpse time.</summary>
    public static SceneObject KillZone(Transform parent, string name, KillZoneData data)
    {
        // The level sizes the pit's look; what is drawn is what kills (a unit box over the block).
        var pit = ShapeBuilder.BuildOne(PitShape, parent);
        pit.Name = name;
        pit.Transform.LocalPosition = data.Position + new Vector3(0f, data.Size.Y * 0.5f, 0f);
        pit.Transform.LocalScale *= data.Size;
        pit.AddComponent<BoxCollider>().IsTrigger = true;
        pit.AddComponent<DestroyTrigger>();
        return pit;
    }

    /// <summary>Every mover, coin and pit of the level.</summary>
    public static void AddEntities(SceneObject level, LevelEntities entities)
    {
        if (entities.Movers.Count + entities.Coins.Count + entities.KillZones.Count == 0) return;
        var root = new SceneObject("Entities", level.Transform);
        for (var i = 0; i < entities.Movers.Count; i++) Mover(root.Transform, "Mover " + i, entities.Movers[i]);
        for (var i = 0; i < entities.Coins.Count; i++) Coin(root.Transform, "Coin " + i, entities.Coins[i]);
        for (var i = 0; i < entities.KillZones.Count; i++) KillZone(root.Transform, "Pit " + i, entities.KillZones[i]);
    }
}
