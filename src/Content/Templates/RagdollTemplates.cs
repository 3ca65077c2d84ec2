using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Misc.Entities.Ragdoll;

namespace Content.Templates;

/// <summary>One bone of a rig: a primitive limb, the bone it hangs from and where the joint sits.</summary>
public sealed class RagdollBoneData
{
    public BoneType Type;
    public PrimitiveKind Kind = PrimitiveKind.Cube;
    public Color Color = Color.White;
    /// <summary>The limb's centre in the body's space (feet at the origin, facing +z).</summary>
    public Vector3 Position;
    public Vector3 Scale = Vector3.One;
    /// <summary>The bone it is jointed to; none for the root bone.</summary>
    public BoneType? Parent;
    /// <summary>The joint's point, from the limb's centre (body units).</summary>
    public Vector3 Anchor;
}

/// <summary>A body of jointed primitive limbs that falls when an enemy dies, with its per-bone physics.</summary>
public sealed class RagdollRig : DataAsset
{
    public RagdollBodyParameters? Body;
    /// <summary>Seconds the fallen body lies before it goes.</summary>
    public float Lifetime = 3f;
    public List<RagdollBoneData> Bones = new();

    protected override void OnLoaded()
    {
        if (Bones == null || Bones.Count == 0) throw new AssetLoadException(ResourcePath, nameof(Bones), "a ragdoll needs bones");
        var seen = new HashSet<BoneType>();
        for (var i = 0; i < Bones.Count; i++)
        {
            var b = Bones[i] ?? throw new AssetLoadException(ResourcePath, $"{nameof(Bones)}[{i}]", "empty bone");
            if (b.Parent is { } p && !seen.Contains(p))
                throw new AssetLoadException(ResourcePath, $"{nameof(Bones)}[{i}].Parent", $"bone {b.Type} hangs from {p}, which is not an earlier bone of the rig");
            if (!seen.Add(b.Type)) throw new AssetLoadException(ResourcePath, $"{nameof(Bones)}[{i}]", $"bone {b.Type} is listed twice");
            if (!(b.Scale.X > 0f && b.Scale.Y > 0f && b.Scale.Z > 0f)) throw new AssetLoadException(ResourcePath, $"{nameof(Bones)}[{i}].Scale", "every side must be above 0");
        }
        if (Lifetime < 0f) throw new AssetLoadException(ResourcePath, nameof(Lifetime), "must not be negative");
    }
}

/// <summary>
/// The ragdoll templates, one per rig under "Ragdolls/": each builds its limbs on character joints (joined
/// bodies never collide with each other), at rest until <see cref="Fall"/> lets them go.
/// </summary>
public static class RagdollTemplates
{
    public const string Folder = "Ragdolls";

    public static void Register()
    {
        foreach (var path in AssetDatabase.PathsUnder(Folder))
        {
            var rigPath = path;
            Engine.Core.Templates.Register(rigPath, () => Build(Load(rigPath)));
        }
    }

    public static RagdollRig Load(string path) =>
        AssetDatabase.Load<RagdollRig>(path) ?? throw new InvalidOperationException($"ragdoll rig '{path}' is missing");

    /// <summary>The rig at rest (every bone kinematic), its parameters applied.</summary>
    public static SceneObject Build(RagdollRig rig)
    {
        var root = new SceneObject(rig.Name + " Ragdoll");
        var handler = root.AddComponent<RagdollHandler>();
        var bodies = new Dictionary<BoneType, Rigidbody>();
        foreach (var b in rig.Bones)
        {
            var limb = Primitives.Create(b.Kind, b.Type.ToString(), b.Color, collider: true);
            limb.Transform.SetParent(root.Transform, false);
            limb.Transform.LocalPosition = b.Position;
            limb.Transform.LocalScale = b.Scale;
            var body = limb.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            bodies[b.Type] = body;
            if (b.Parent is { } parent)
            {
                var joint = limb.AddComponent<CharacterJoint>();
                // The anchor is in the limb's scaled space.
                joint.Anchor = b.Anchor / b.Scale;
                joint.Axis = Vector3.UnitY;
                joint.ConnectedBody = bodies[parent];
            }
            var physics = limb.AddComponent<BonePhysics>();
            physics.ragdollType = b.Type;
            physics.Reset();
            var bone = limb.AddComponent<Bone>();
            bone.Reset();
            handler.bones.Add(bone);
            if (b.Parent == null) handler.mainRigidbody = body;
        }
        if (rig.Body != null) handler.SetParameters(rig.Body);
        return root;
    }

    /// <summary>
    /// Lays the rig where the model stands, hides the model and lets every bone fall, pushed along
    /// <paramref name="push"/>; the fallen body goes after the rig's lifetime.
    /// </summary>
    public static RagdollHandler Fall(string rigPath, Transform model, Vector3 push)
    {
        var template = Engine.Core.Templates.Get(rigPath) ?? throw new InvalidOperationException($"no ragdoll template '{rigPath}'");
        var root = template.Instantiate(model.Position, model.Rotation);
        root.Transform.LocalScale = Vector3.One;
        var handler = root.GetComponent<RagdollHandler>()!;
        model.SceneObject.SetActive(false);
        handler.ActivateAll();
        foreach (var bone in handler.bones)
            bone.Physics?.attachedRigidbody?.AddForce(push, ForceMode.VelocityChange);
        SceneObject.Destroy(root, Load(rigPath).Lifetime);
        return handler;
    }
}
