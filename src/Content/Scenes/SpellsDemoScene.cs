using System.Numerics;
using Arcwright.Weapons;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Misc.Damageables;
using Misc.Damageables.Health;
using Misc.Trajectory;
using Misc.Trajectory.Physic;

namespace Content.Scenes;

/// <summary>
/// The spells on show: a caster walks over a water, a fire and a lightning pickup and fires each element's
/// spell at a row of training dummies, then casts every other spell of the configuration in turn. Beside
/// it a thrower previews each throw's path (balls and an impact marker) before the ball flies it.
/// </summary>
public static class SpellsDemoScene
{
    public const string Name = "SpellsDemo";

    public static readonly Vector3 CasterStart = new(-5f, 0f, -2f);
    [Foundation.SurvivesReset("fixed layout of the demo")]
    public static readonly Vector3[] PickupSpots = { new(-3f, 0f, -2f), new(0f, 0f, -2f), new(3f, 0f, -2f) };

    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        RenderSettings.SetGradientSky(new Color(0.18f, 0.22f, 0.4f), new Color(0.55f, 0.5f, 0.6f));
        DemoStage.CameraAndSun(new Vector3(0f, 17f, -13f), new Vector3(0f, 0f, 3.5f), 55f);

        var ground = Primitives.Create(PrimitiveKind.Cube, "Ground", new Color(0.3f, 0.42f, 0.3f), collider: true);
        ground.Transform.Position = new Vector3(0f, -0.5f, 2f);
        ground.Transform.LocalScale = new Vector3(26f, 1f, 22f);

        for (var i = 0; i < 5; i++) Dummy(new Vector3(-3.2f + i * 1.6f, 0f, 3.5f + (i % 2) * 2f));

        var caster = Primitives.Create(PrimitiveKind.Capsule, "Caster", new Color(0.25f, 0.55f, 0.95f), collider: true);
        caster.Transform.Position = CasterStart + Vector3.UnitY;
        caster.AddComponent<Rigidbody>().IsKinematic = true;
        var owner = caster.AddComponent<Damageable>();
        owner.Team = Team.Player;
        owner.IsImmortal = true;
        var hand = new SceneObject("Hand", caster.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, 0f, 0.7f);
        var collector = caster.AddComponent<SpellCollector>();
        collector.WeaponParent = hand.Transform;
        collector.Owner = owner;
        caster.AddComponent<DemoSpellShow>();

        var thrower = Primitives.Create(PrimitiveKind.Capsule, "Thrower", new Color(0.95f, 0.75f, 0.25f), collider: true);
        thrower.Transform.Position = new Vector3(-4.5f, 1f, 10f);
        var hold = new SceneObject("Throw Point", thrower.Transform);
        hold.Transform.LocalPosition = new Vector3(0.9f, 0.6f, 0f);
        var display = hold.AddComponent<TrajectoryDisplay>();
        display.BulletTemplate = Engine.Core.Templates.Require(SpellTemplates.ThrownBall);
        display.UsePhysicMode = true;
        thrower.AddComponent<DemoThrower>().Display = display;
    }

    private static void Dummy(Vector3 at)
    {
        var o = Primitives.Create(PrimitiveKind.Capsule, "Dummy", new Color(0.8f, 0.78f, 0.7f), collider: true);
        o.Transform.Position = at + Vector3.UnitY;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        // Pushes would carry the dummies away; they only wince.
        o.AddComponent<PhysicCalculatedBody>();
        var health = o.AddComponent<HealthComponent>();
        health.Max = 150;
        var d = o.AddComponent<Damageable>();
        d.Team = Team.Enemy;
        d.Health = health;
        o.AddComponent<DemoDummy>();
    }
}

/// <summary>Flashes red when struck and stands up again with full health when beaten.</summary>
internal sealed class DemoDummy : Behaviour
{
    private static readonly Color Calm = new(0.8f, 0.78f, 0.7f), Hurt = new(1f, 0.2f, 0.2f);
    private Damageable _d = null!;
    private MeshRenderer? _look;
    private Vector3 _home;
    private float _flash;

    protected override void Start()
    {
        _d = GetComponent<Damageable>()!;
        _look = GetComponent<MeshRenderer>();
        _home = Transform.Position;
        _d.DamageTook += OnHurt;
        _d.Died += _ => _d.ResetHealth();
    }

    private void OnHurt(int amount)
    {
        if (amount > 0) _flash = 0.15f;
    }

    protected override void Update()
    {
        Transform.Position = _home;
        _flash -= Time.DeltaTime;
        if (_look != null) _look.Color = _flash > 0f ? Hurt : Calm;
    }
}

/// <summary>Walks the caster over each pickup and fires what it gives, then casts every other configured spell.</summary>
public sealed class DemoSpellShow : Behaviour
{
    private const float WalkSpeed = 4f, MaxCastSeconds = 9f;
    private SpellCollector _collector = null!;
    private Rigidbody _body = null!;
    private int _step;
    private bool _casting;
    private float _castTime;

    /// <summary>Name of the spell being cast.</summary>
    public string Current { get; private set; } = "";

    /// <summary>Every spell cast so far, in order.</summary>
    public readonly List<string> CastSpells = new();

    protected override void Start()
    {
        _collector = GetComponent<SpellCollector>()!;
        _body = GetComponent<Rigidbody>()!;
        LayPickups();
    }

    private static void LayPickups()
    {
        var kinds = new[] { PickupType.Water, PickupType.Fire, PickupType.Lighting };
        for (var i = 0; i < kinds.Length; i++)
            Engine.Core.Templates.Require(SpellTemplates.PickupPath + kinds[i]).Instantiate(SpellsDemoScene.PickupSpots[i], Quaternion.Identity);
    }

    protected override void FixedUpdate()
    {
        var spells = SpellsConfig.Instance.Spells;
        var pickups = SpellsDemoScene.PickupSpots.Length;
        if (_casting)
        {
            _castTime += Time.FixedDeltaTime;
            if (_collector.SelectedWeaponBase != null && _castTime < MaxCastSeconds) return;
            _collector.EndUse();
            _collector.RemoveAllSpells();
            _casting = false;
            _step++;
            if (_step >= pickups + spells.Length)
            {
                _step = 0;
                _body.Position = SpellsDemoScene.CasterStart + Vector3.UnitY;
                LayPickups();
            }
            return;
        }

        if (_step < pickups)
        {
            // Walk to the next pickup; walking into it selects its element's spell.
            var spot = SpellsDemoScene.PickupSpots[_step] + Vector3.UnitY;
            _body.MovePosition(MathEx.MoveTowards(_body.Position, spot, WalkSpeed * Time.FixedDeltaTime));
            if (_collector.SelectedWeaponBase == null) return;
            Cast(_collector.SelectedWeaponBase.AttachedSpell.Name);
            return;
        }

        var spell = spells[_step - pickups];
        _collector.SelectSpell(spell);
        Cast(spell.Name);
    }

    private void Cast(string name)
    {
        Current = name;
        CastSpells.Add(name);
        Log.Info("casting " + name);
        _collector.StartUse();
        _casting = true;
        _castTime = 0f;
    }
}

/// <summary>Shows the path of the next throw for a moment, then throws the ball along it.</summary>
internal sealed class DemoThrower : Behaviour
{
    private const float Cycle = 3.2f, ThrowAt = 1.2f;
    [Foundation.SurvivesReset("fixed throws of the demo")]
    private static readonly Vector3[] Launches = { new(4f, 5.5f, 0f), new(5f, 4f, -1f), new(3.5f, 6.5f, 0.5f) };
    public TrajectoryDisplay? Display;
    private float _t;
    private int _launch;
    private bool _thrown;

    protected override void Update()
    {
        if (Display == null) return;
        if (_t == 0f)
        {
            Display.Velocity = Launches[_launch];
            Display.EnableTrajectory();
        }
        _t += Time.DeltaTime;
        // The preview follows the hand until the throw, and stays to be compared with the flight.
        if (!_thrown) Display.UpdateTrajectory(Display.Transform.Position);
        if (!_thrown && _t >= ThrowAt)
        {
            _thrown = true;
            var ball = Engine.Core.Templates.Require(SpellTemplates.ThrownBall).Instantiate(Display.Transform.Position, Quaternion.Identity);
            ball.GetComponent<Rigidbody>()!.Velocity = Display.Velocity;
            Destroy(ball, Cycle);
        }
        if (_t < Cycle) return;
        Display.DisableTrajectory();
        _t = 0f;
        _thrown = false;
        _launch = (_launch + 1) % Launches.Length;
    }
}
