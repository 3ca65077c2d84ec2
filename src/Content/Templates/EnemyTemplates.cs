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
using Misc.Enemies;
using Misc.Physic;
using Presentation.Shapes;
using Presentation.Visual;

namespace Content.Templates;

/// <summary>
/// The enemy templates, one per file under "Enemies/" ("Enemies/Runner", ...): their numbers come from the
/// data assets under "Enemies/", their look from the shape each of those assets holds. Each walks to the fortress over the
/// navigation mesh, shows a health bar once hurt, flashes on hits, topples over when killed and sinks away.
/// </summary>
public static class EnemyTemplates
{
    public const string Folder = "Enemies";

    public const string BarLook = "Looks/EnemyBar";

    /// <summary>Enemies' own layer: guns and traps meet them, but they pass through one another.</summary>
    public const int EnemyLayer = 9;

    /// <summary>The body's height at size 1 (its feet at the root).</summary>
    private const float BodyHeight = 1.6f;

    private static readonly Vector3 Toppled = new(-85f, 0f, 0f);

    /// <summary>A template for each enemy file (the file is read when an enemy is built).</summary>
    public static void Register()
    {
        foreach (var path in AssetDatabase.PathsUnder(Folder))
        {
            var kindPath = path;
            var name = kindPath[(kindPath.LastIndexOf('/') + 1)..];
            Engine.Core.Templates.Register(kindPath, () => Build(name, AssetDatabase.Load<EnemyKind>(kindPath)
                ?? throw new InvalidOperationException($"enemy kind asset '{kindPath}' is missing")));
        }
    }

    /// <summary>
    /// PERF: a crowd that shoves itself costs the physics step far more than the rest of the enemies' work (a
    /// frame of 200 walking enemies took 1.5 ms with it and 0.55 ms without), so enemies do not collide with
    /// each other.
    /// </summary>
    public static void ConfigureLayers() => Physics.IgnoreLayerCollision(EnemyLayer, EnemyLayer);

    private static SceneObject Build(string name, EnemyKind kind)
    {
        var root = new SceneObject(name) { Tag = "Enemy", Layer = EnemyLayer };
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

        // The look comes from the kind's asset; its parts are drawn only (the capsule is the enemy's collider).
        var model = new SceneObject("Model", root.Transform);
        ShapeBuilder.Build(kind.Shape!, model.Transform);
        var main = model.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>();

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

        // The bar's presenter comes after the damageable (which fills the health as it wakes, and must not show
        // the bar) and before the enemy: both hear the killing hit's health change, and the empty bar the
        // presenter shows must be the one the death then hides, not one shown again over the corpse.
        var look = AssetDatabase.Load<HealthBarLook>(BarLook) ?? throw new InvalidOperationException($"'{BarLook}' is missing");
        var bar = HealthBars.BuildPresented(root, look, height + look.Lift);
        PeripheryLooks.Billboard(bar.Root);

        var enemy = root.AddComponent<Enemy>();
        var follow = root.AddComponent<AIFollowPlayer>();
        follow.Setup(AIFollowPlayer.TargetType.Player, kind.Speed);
        var ai = root.AddComponent<EnemyCombatAI>();
        CombatBehavior combat = kind.Ranged ? root.AddComponent<RangeAttackEnemy>() : root.AddComponent<CloseCombatEnemy>();
        if (combat is RangeAttackEnemy ranged) ranged.TargetTag = kind.TargetTag;
        combat.Setup(damageable, kind.Ranged ? CombatBehavior.TargetType.NearestEnemy : CombatBehavior.TargetType.Player,
            kind.Damage, kind.AttackDelay, kind.AttackRange);
        // Each strike jolts the model.
        var jolt = root.AddComponent<StrikeJolt>();
        jolt.Target = model.Transform;
        ai.AttackStartedCallbacks.AddListener(jolt.Trigger);
        root.AddComponent<EnemyAnimator>().Setup(enemy, ai, follow);

        PeripheryLooks.Shadow(root.Transform, 0.9f);

        // Primitives have no bones: the "ragdoll" topples the model over.
        var physics = root.AddComponent<EntityPhysics>();
        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.Setup(physics, body, kind.Mass);
        if (string.IsNullOrEmpty(kind.Ragdoll))
            ragdoll.Callbacks.OnEnabled.AddListener(() => model.Transform.TweenLocalRotate(Toppled, 0.35f).SetEase(Ease.OutBounce));
        else
        {
            // A body of jointed limbs takes the model's place and falls, pushed the way the last hit went.
            var rig = kind.Ragdoll;
            ragdoll.Callbacks.OnEnabled.AddListener(() => RagdollTemplates.Fall(rig, model.Transform, damageable.RagdollDirection));
        }
        root.AddComponent<EnemyDeathAnimation>().Setup(enemy, capsule, main, bar.Root);
        return root;
    }
}
