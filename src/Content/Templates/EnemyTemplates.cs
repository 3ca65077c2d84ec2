using System.Numerics;
using Arcwright.Enemies;
using Ebonreach.Entities;
using Engine.Assets;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Misc.Damageables;
using Misc.Damageables.Effects;
using Misc.Damageables.Health;
using HealthPresenter = Misc.Damageables.Presenters.HealthPresenter;
using Misc.Enemies;
using Misc.Physic;
using Misc.VariableViews.Float.DifferentTypes;
using Presentation.Visual;
using Toolkit.Providers.Root.DifferentTypes;

namespace Content.Templates;

/// <summary>
/// The enemy templates ("Enemies/Runner", "Enemies/Brute", "Enemies/Spitter"): their numbers come from the
/// data assets under "Enemies/", their look from one shape builder per kind. Each walks to the fortress over the
/// navigation mesh, shows a health bar once hurt, flashes on hits, topples over when killed and sinks away.
/// </summary>
public static class EnemyTemplates
{
    public const string Folder = "Enemies/";
    [Foundation.SurvivesReset("the kinds the game ships, never written")]
    public static readonly string[] Kinds = { "Runner", "Brute", "Spitter" };

    /// <summary>The model's height at size 1 (its feet at the root).</summary>
    private const float BodyHeight = 1.6f;

    public static void Register()
    {
        foreach (var kind in Kinds)
        {
            var path = Folder + kind;
            Engine.Core.Templates.Register(path, () => Build(kind, AssetDatabase.Load<EnemyKind>(path)
                ?? throw new InvalidOperationException($"enemy kind asset '{path}' is missing")));
        }
    }

    private static SceneObject Build(string name, EnemyKind kind)
    {
        var root = new SceneObject(name) { Tag = "Enemy" };
        var height = BodyHeight * kind.Size;
        var radius = 0.35f * kind.Size;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = kind.Mass;
        body.UseGravity = false;
        // Enemies walk on one height: pushes and crowding move them only across the board.
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);
        capsule.Radius = radius;
        capsule.Height = height;
        root.AddComponent<NavMeshAgent>().Radius = radius;

        var model = new SceneObject("Model", root.Transform);
        var main = BuildShape(kind, model.Transform, kind.Size);

        var health = root.AddComponent<HealthComponent>();
        health.Max = kind.Health;
        var receiver = root.AddComponent<DamageableCollider>();
        receiver.RagdollMultiplier = kind.RagdollMultiplier;
        var damageable = root.AddComponent<Damageable>();
        damageable.Team = Team.Enemy;
        damageable.Health = health;
        damageable.SetBody(receiver);
        root.AddComponent<RepulsionDamageableEffect>();
        root.AddComponent<HitFlash>().Model = model.Transform;

        var enemy = root.AddComponent<Enemy>();
        var follow = root.AddComponent<AIFollowPlayer>();
        follow.Setup(AIFollowPlayer.TargetType.Player, kind.Speed);
        var ai = root.AddComponent<EnemyCombatAI>();
        CombatBehavior combat = kind.Ranged ? root.AddComponent<RangeAttackEnemy>() : root.AddComponent<CloseCombatEnemy>();
        if (combat is RangeAttackEnemy ranged) ranged.TargetTag = kind.TargetTag;
        combat.Setup(damageable, kind.Ranged ? CombatBehavior.TargetType.NearestEnemy : CombatBehavior.TargetType.Player,
            kind.Damage, kind.AttackDelay, kind.AttackRange);
        var punch = new Vector3(0.25f, -0.15f, 0.25f);
        ai.AttackStartedCallbacks.AddListener(() => model.Transform.TweenPunchScale(punch, 0.25f, 4));
        root.AddComponent<EnemyAnimator>().Setup(enemy, ai, follow);

        var bar = HealthBar(root.Transform, height + 0.35f, 0.9f * MathF.Max(kind.Size, 0.8f));
        var presenter = root.AddComponent<HealthPresenter>();
        presenter.View = bar;
        presenter.ShowOnDealDamage = true;

        // Primitives have no bones: the "ragdoll" topples the model over, and stands it back up when switched off.
        var physics = root.AddComponent<EntityPhysics>();
        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.Setup(physics, body, kind.Mass);
        ragdoll.Callbacks.OnEnabled.AddListener(() => model.Transform.TweenLocalRotate(new Vector3(-85f, 0f, 0f), 0.35f).SetEase(Ease.OutBounce));
        root.AddComponent<EnemyDeathAnimation>().Setup(enemy, capsule, main, bar.SceneObject);
        return root;
    }

    /// <summary>A thin bar above the head: a dark back and a fill scaled from its left end.</summary>
    private static ScaleBarView HealthBar(Transform parent, float height, float width)
    {
        var bar = new SceneObject("Health Bar", parent);
        bar.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var back = Part(bar.Transform, PrimitiveKind.Cube, Color.FromHex("#1E1E24"), Vector3.Zero, new Vector3(width + 0.06f, 0.16f, 0.04f));
        back.Name = "Back";
        var pivot = new SceneObject("Fill Pivot", bar.Transform);
        pivot.Transform.LocalPosition = new Vector3(-width * 0.5f, 0f, -0.03f);
        Part(pivot.Transform, PrimitiveKind.Cube, Color.FromHex("#5EDB4A"), new Vector3(width * 0.5f, 0f, 0f), new Vector3(width, 0.1f, 0.04f)).Name = "Fill";
        var view = bar.AddComponent<ScaleBarView>();
        view.Pivot = pivot.Transform;
        view.Root = new TransformRoot(bar.Transform);
        return view;
    }

    private static MeshRenderer BuildShape(EnemyKind kind, Transform model, float s) => kind.Shape switch
    {
        "Runner" => Runner(model, kind.Color, s),
        "Brute" => Brute(model, kind.Color, s),
        "Spitter" => Spitter(model, kind.Color, s),
        _ => throw new InvalidOperationException($"enemy kind '{kind.Name}' names an unknown shape '{kind.Shape}'"),
    };

    /// <summary>A slim body leaning forward with a round head and two short arms.</summary>
    private static MeshRenderer Runner(Transform model, Color color, float s)
    {
        var dark = Color.Lerp(color, Color.Black, 0.35f);
        var body = Part(model, PrimitiveKind.Capsule, color, new Vector3(0f, 0.7f, 0f) * s, new Vector3(0.5f, 0.55f, 0.45f) * s);
        body.Transform.LocalRotation = MathEx.Euler(12f, 0f, 0f);
        Part(model, PrimitiveKind.Sphere, Color.Lerp(color, Color.White, 0.25f), new Vector3(0f, 1.38f, 0.08f) * s, new Vector3(0.42f) * s);
        Part(model, PrimitiveKind.Cube, Color.FromHex("#F2E9D8"), new Vector3(0f, 1.42f, 0.28f) * s, new Vector3(0.26f, 0.08f, 0.04f) * s);
        Part(model, PrimitiveKind.Capsule, dark, new Vector3(-0.32f, 0.85f, 0.1f) * s, new Vector3(0.14f, 0.28f, 0.14f) * s);
        Part(model, PrimitiveKind.Capsule, dark, new Vector3(0.32f, 0.85f, 0.1f) * s, new Vector3(0.14f, 0.28f, 0.14f) * s);
        return body.GetComponent<MeshRenderer>()!;
    }

    /// <summary>A broad block of a body with heavy fists and a small head sunk between the shoulders.</summary>
    private static MeshRenderer Brute(Transform model, Color color, float s)
    {
        var dark = Color.Lerp(color, Color.Black, 0.4f);
        var body = Part(model, PrimitiveKind.Cube, color, new Vector3(0f, 0.75f, 0f) * s, new Vector3(0.9f, 0.95f, 0.6f) * s);
        Part(model, PrimitiveKind.Cube, dark, new Vector3(0f, 0.22f, 0f) * s, new Vector3(0.7f, 0.44f, 0.45f) * s);
        Part(model, PrimitiveKind.Sphere, Color.Lerp(color, Color.White, 0.2f), new Vector3(0f, 1.35f, 0.05f) * s, new Vector3(0.38f) * s);
        Part(model, PrimitiveKind.Sphere, dark, new Vector3(-0.6f, 0.55f, 0.15f) * s, new Vector3(0.36f) * s);
        Part(model, PrimitiveKind.Sphere, dark, new Vector3(0.6f, 0.55f, 0.15f) * s, new Vector3(0.36f) * s);
        return body.GetComponent<MeshRenderer>()!;
    }

    /// <summary>A squat barrel of a body with a wide mouth cone pointing ahead and a sac on its back.</summary>
    private static MeshRenderer Spitter(Transform model, Color color, float s)
    {
        var body = Part(model, PrimitiveKind.Cylinder, color, new Vector3(0f, 0.55f, 0f) * s, new Vector3(0.7f, 0.55f, 0.7f) * s);
        var mouth = Part(model, PrimitiveKind.Cone, Color.Lerp(color, Color.Black, 0.3f), new Vector3(0f, 0.85f, 0.42f) * s, new Vector3(0.32f, 0.4f, 0.32f) * s);
        mouth.Transform.LocalRotation = MathEx.Euler(-90f, 0f, 0f);
        Part(model, PrimitiveKind.Sphere, Color.FromHex("#C8E65A"), new Vector3(0f, 1.05f, -0.22f) * s, new Vector3(0.5f) * s);
        Part(model, PrimitiveKind.Sphere, Color.FromHex("#F2E9D8"), new Vector3(-0.16f, 1.08f, 0.26f) * s, new Vector3(0.12f) * s);
        Part(model, PrimitiveKind.Sphere, Color.FromHex("#F2E9D8"), new Vector3(0.16f, 1.08f, 0.26f) * s, new Vector3(0.12f) * s);
        return body.GetComponent<MeshRenderer>()!;
    }

    /// <summary>A drawn primitive with no collider of its own (the enemy's capsule is its only collider).</summary>
    private static SceneObject Part(Transform parent, PrimitiveKind kind, Color color, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(kind.ToString(), parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        r.Color = color;
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        return o;
    }
}
