using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Interactive.Drag;
using Misc.Damageables;
using Misc.Damageables.Health;
using Presentation.Shapes;

namespace Content.Templates;

/// <summary>
/// The traps the panel hands out, their looks in "Shapes/Traps/": Spikes (spikes shoot up out of a plate), Spring
/// (a pad that flings enemies back) and Blade (a blade that spins through everything around it). Each is
/// dragged from the panel, stands on a tile, and strikes through its animator: "Attack" plays the strike,
/// whose events switch the damage colliders on and off, then the recharge, scaled by "ChargeTime".
/// </summary>
public static class TrapTemplates
{
    public const string Folder = "Traps/";
    public const string Spikes = Folder + "Spikes", Spring = Folder + "Spring", Blade = Folder + "Blade";

    /// <summary>Height at which a dragged trap hovers over the board.</summary>
    public const float DragHeight = 1f;

    /// <summary>Where the traps' looks are: one shape file per trap, named after it.</summary>
    public const string ShapeFolder = "Shapes/Traps/";

    public static void Register()
    {
        RegisterIcons();
        Engine.Core.Templates.Register(Spikes, static () => PeripheryLooks.Trap(BuildSpikes()));
        Engine.Core.Templates.Register(Spring, static () => PeripheryLooks.Trap(BuildSpring()));
        Engine.Core.Templates.Register(Blade, static () => PeripheryLooks.Trap(BuildBlade()));
    }

    /// <summary>The panel icons, drawn once.</summary>
    public static void RegisterIcons()
    {
        SpriteFactory.Register("Trap.Spikes", SpriteFactory.Draw("Trap.Spikes", static (x, y) =>
        {
            if (y < -0.75f) return y > -1f && MathF.Abs(x) < 0.95f;
            var cell = (x + 1f) / 2f * 3f;
            var local = cell - MathF.Floor(cell) - 0.5f;
            var h = (y + 0.75f) / 1.6f;
            return h <= 1f && MathF.Abs(local) < 0.5f * (1f - h);
        }));
        SpriteFactory.Register("Trap.Spring", SpriteFactory.Draw("Trap.Spring", static (x, y) =>
        {
            if (y > 0.6f) return y < 0.85f && MathF.Abs(x) < 0.9f;
            if (y < -0.85f) return y > -1f && MathF.Abs(x) < 0.9f;
            var wave = 0.55f * MathF.Sin((y + 0.85f) * MathF.PI * 3.2f);
            return MathF.Abs(x - wave) < 0.16f;
        }));
        SpriteFactory.Register("Trap.Blade", SpriteFactory.Draw("Trap.Blade", static (x, y) =>
        {
            var r = MathF.Sqrt(x * x + y * y);
            if (r < 0.22f) return true;
            var a = MathF.Atan2(y, x);
            var arm = MathF.Abs(MathF.Sin(2f * a));
            return r < 0.95f && arm > 0.82f - r * 0.25f;
        }));
    }

    private static SceneObject BuildSpikes()
    {
        var (root, _, animator) = Frame<TrapAttack>("Spikes Trap", "Spikes", out var shape);
        // The bed waits under the plate and shoots up by half a metre.
        var spikes = ShapeBuilder.Part(root.Transform, "Spikes", shape);
        var down = spikes.LocalPosition.Y;
        var up = down + 0.5f;
        Harm(spikes.SceneObject, new Vector3(1.2f, 0.6f, 1.2f), new Vector3(0f, 0.3f, 0f), force: 2f);
        var strike = new AnimationClip("Spikes Strike")
            .SetCurve("Spikes", AnimatedProperty.LocalPositionY, Curve((0f, down), (0.08f, up), (0.45f, up), (0.6f, down)))
            .SetCurve("Spikes", AnimatedProperty.ColliderEnabled, Pulses((0.06f, 0.45f)));
        var recharge = new AnimationClip("Spikes Recharge")
            .SetCurve("Spikes", AnimatedProperty.LocalPositionY, Curve((0f, down), (1.2f, down)));
        Controller(animator, strike, 0.6f, recharge);
        return root;
    }

    private static SceneObject BuildSpring()
    {
        var (root, attack, animator) = Frame<SpringTrapAttack>("Spring Trap", "Spring", out var shape);
        // The launch stretches the coil upwards from its foot and lifts the pad by about as much.
        var coil = ShapeBuilder.Part(root.Transform, "Coil", shape);
        var pad = ShapeBuilder.Part(root.Transform, "Pad", shape);
        var padDown = pad.LocalPosition.Y;
        var padUp = padDown + 0.51f;
        var coilShort = coil.LocalScale.Y;
        var coilLong = coilShort + 0.5f;
        var coilFoot = coil.LocalPosition.Y;
        var coilRaised = coilFoot + 0.25f;
        Harm(pad.SceneObject, new Vector3(1f, 5f, 1f), new Vector3(0f, 2.5f, 0f), force: 9f);
        var strike = new AnimationClip("Spring Launch")
            .SetCurve("Pad", AnimatedProperty.LocalPositionY, Curve((0f, padDown), (0.1f, padUp), (0.35f, padUp), (0.5f, padDown)))
            .SetCurve("Coil", AnimatedProperty.LocalScaleY, Curve((0f, coilShort), (0.1f, coilLong), (0.35f, coilLong), (0.5f, coilShort)))
            .SetCurve("Coil", AnimatedProperty.LocalPositionY, Curve((0f, coilFoot), (0.1f, coilRaised), (0.35f, coilRaised), (0.5f, coilFoot)))
            .SetCurve("Pad", AnimatedProperty.ColliderEnabled, Pulses((0.04f, 0.3f)));
        var recharge = new AnimationClip("Spring Recharge")
            .SetCurve("Pad", AnimatedProperty.LocalPositionY, Curve((0f, padDown), (0.8f, padDown)));
        Controller(animator, strike, 0.5f, recharge);
        attack._attachedTeam = Team.Player;
        return root;
    }

    private static SceneObject BuildBlade()
    {
        var (root, _, animator) = Frame<TrapAttack>("Blade Trap", "Blade", out var shape);
        var rotor = ShapeBuilder.Part(root.Transform, "Rotor", shape);
        Harm(rotor.SceneObject, new Vector3(1.5f, 0.5f, 1.5f), Vector3.Zero, force: 1.5f);
        // The blade hits everything around it once a quarter of a turn while it spins.
        var strike = new AnimationClip("Blade Spin")
            .SetCurve("Rotor", AnimatedProperty.LocalEulerY, Curve((0f, 0f), (1.2f, 1080f)))
            .SetCurve("Rotor", AnimatedProperty.ColliderEnabled, Pulses((0.05f, 0.15f), (0.35f, 0.45f), (0.65f, 0.75f), (0.95f, 1.05f)));
        var recharge = new AnimationClip("Blade Recharge")
            .SetCurve("Rotor", AnimatedProperty.LocalEulerY, Curve((0f, 0f), (1.5f, 0f)));
        Controller(animator, strike, 1.2f, recharge);
        return root;
    }

    /// <summary>
    /// What every trap has: a kinematic body whose trigger is both its attack volume and what a tap hits,
    /// the drag and placing parts, health, the attack and the animator on the root (so clip events reach both),
    /// and its look from "Shapes/Traps/" + <paramref name="look"/> (the file's path comes back in <paramref name="shape"/>).
    /// </summary>
    private static (SceneObject Root, TAttack Attack, TrapAnimator Animator) Frame<TAttack>(string name, string look, out string shape)
        where TAttack : TrapAttack, new()
    {
        var root = new SceneObject(name);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.3f, 1f, 1.3f);
        volume.Center = new Vector3(0f, 0.5f, 0f);

        root.AddComponent<HealthComponent>().Max = 10;
        root.AddComponent<Animator>();
        var animator = root.AddComponent<TrapAnimator>();
        var attack = root.AddComponent<TAttack>();
        var trap = root.AddComponent<PlaceableTrap>();
        var drag = root.AddComponent<Draggable>();
        drag._freezeRotation = true;
        trap.Draggable = drag;
        root.AddComponent<DraggableTransformer>()._minMaxY = new Vector2(DragHeight, DragHeight);
        root.AddComponent<RaycastSearch>().Mask = BoardPieces.TileMask;
        root.AddComponent<RaycastTrapPlacer>();

        // A trap in the hand does not strike: its attack is off while dragged and armed when it is put down.
        attack.Enabled = false;
        drag._onStarted.AddListener(() => attack.Enabled = false);
        drag._onEnded.AddListener(() => attack.Enabled = true);
        // Re-arming: the strike disarms the trap until it has recharged.
        animator._onAttackEnded.AddListener(() => attack.Enabled = false);
        animator._onRecharged.AddListener(() => attack.Enabled = true);

        shape = ShapeFolder + look;
        ShapeBuilder.Build(shape, root.Transform);
        return (root, attack, animator);
    }

    /// <summary>
    /// The part of a trap that hurts: a trigger that the strike switches on (so everything it overlaps is
    /// hit once per switch-on), dealing the trap's damage as team Player, pushing with <paramref name="force"/>.
    /// </summary>
    private static void Harm(SceneObject part, Vector3 size, Vector3 centre, float force)
    {
        // A body of its own keeps the part's contacts to itself: the trap's attack hears only its own volume.
        var body = part.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = part.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = centre;
        box.Enabled = false;
        var damage = part.AddComponent<DamageCollider>();
        damage.AttachedTeam = Team.Player;
        damage.Force = force;
        damage.Enabled = false;
    }

    /// <summary>A step curve that is 1 inside each (from, to) span and 0 elsewhere.</summary>
    private static AnimationCurve Pulses(params (float From, float To)[] spans)
    {
        var curve = new AnimationCurve();
        curve.AddKey(0f, 0f);
        foreach (var (from, to) in spans)
        {
            curve.AddKey(MathF.Max(0f, from - 0.001f), 0f);
            curve.AddKey(from, 1f);
            curve.AddKey(to, 1f);
            curve.AddKey(to + 0.001f, 0f);
        }
        return curve;
    }

    /// <summary>Idle, then "Attack" plays the strike, then the recharge at "ChargeTime" speed, back to idle.</summary>
    private static void Controller(TrapAnimator trapAnimator, AnimationClip strike, float strikeLength, AnimationClip recharge)
    {
        strike.AddEvent(0f, "EnableColliders");
        strike.AddEvent(strikeLength * 0.95f, "DisableColliders");
        strike.AddEvent(strikeLength, "OnAttackEnded");
        recharge.AddEvent(recharge.Length, "OnRecharged");
        var c = new AnimatorController(trapAnimator.Name + " Controller");
        c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        c.AddParameter("ChargeTime", AnimatorControllerParameterType.Float).DefaultFloat = 1f;
        var idle = c.AddState("Idle");
        var attack = c.AddState("Attack", strike);
        var charge = c.AddState("Recharge", recharge);
        charge.SpeedParameter = "ChargeTime";
        c.DefaultState = idle;
        idle.AddTransition(attack).When("Attack");
        attack.AddTransition(charge).AfterExitTime(1f);
        charge.AddTransition(idle).AfterExitTime(1f);
        var animator = trapAnimator.GetComponent<Animator>()!;
        animator.Controller = c;
        trapAnimator._animator = animator;
    }

    private static AnimationCurve Curve(params (float T, float V)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (t, v) in keys) curve.AddKey(t, v);
        return curve;
    }
}
