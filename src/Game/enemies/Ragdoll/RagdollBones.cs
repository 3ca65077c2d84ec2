using Engine.Assets;
using Engine.Core;
using Engine.Physics;

namespace Misc.Entities.Ragdoll
{
    /// <summary>The place of a bone in a humanoid body.</summary>
    public enum BoneType
    {
        Pelvis = 0,
        LeftHips = 1,
        LeftKnee = 2,
        LeftFoot = 3,
        RightHips = 4,
        RightKnee = 5,
        RightFoot = 6,
        LeftArm = 7,
        LeftElbow = 8,
        RightArm = 9,
        RightElbow = 10,
        MiddleSpine = 11,
        Head = 12,
    }

    /// <summary>One joint limit of a bone kind.</summary>
    [Serializable]
    public sealed class LimitSettings
    {
        public float limit;
        public float bounciness;
        public float contactDistance;

        public SoftJointLimit Get() => new(limit, bounciness, contactDistance);
    }

    /// <summary>The physics of one bone kind.</summary>
    [Serializable]
    public sealed class RagdollBoneParameters
    {
        public BoneType type;
        public float mass = 3.125f;
        public float drag;
        public float angularDrag = 0.05f;
        public bool useGravity = true;
        public PhysicsMaterial? physicsMaterial;
        public LimitSettings lowTwist = new();
        public LimitSettings highTwist = new();
        public LimitSettings swing1 = new();
        public LimitSettings swing2 = new();
    }

    /// <summary>The physics of a whole body, per bone kind.</summary>
    public sealed class RagdollBodyParameters : DataAsset
    {
        public List<RagdollBoneParameters> data = Defaults();

        /// <summary>One default entry per bone kind but the feet.</summary>
        public static List<RagdollBoneParameters> Defaults()
        {
            var kinds = new[]
            {
                BoneType.Pelvis, BoneType.LeftHips, BoneType.LeftKnee, BoneType.RightHips, BoneType.RightKnee,
                BoneType.LeftArm, BoneType.LeftElbow, BoneType.RightArm, BoneType.RightElbow, BoneType.MiddleSpine, BoneType.Head,
            };
            var list = new List<RagdollBoneParameters>(kinds.Length);
            foreach (var k in kinds) list.Add(new RagdollBoneParameters { type = k });
            return list;
        }

        /// <summary>The first entry for a bone kind, or none.</summary>
        public RagdollBoneParameters? Find(BoneType type)
        {
            foreach (var p in data)
                if (p != null && p.type == type) return p;
            return null;
        }
    }

    /// <summary>Marks a bone object; its physics sits on it or below.</summary>
    public class Bone : Behaviour
    {
        public BonePhysics? Physics { get; private set; }

        protected override void Awake() => Physics ??= GetComponentInChildren<BonePhysics>(true);

        /// <summary>Editor default: the first bone physics on the object or its children.</summary>
        public void Reset() => Physics = GetComponentInChildren<BonePhysics>(true);
    }

    /// <summary>The rigid body, collider and joint of one bone.</summary>
    public class BonePhysics : Behaviour
    {
        public RagdollHandler? mainHandler;
        public BoneType ragdollType;
        public Rigidbody? attachedRigidbody;
        public CharacterJoint? attachedJoint;
        [Engine.Assets.Serialized] private Collider? _collider;
        public RigidbodyConstraints constraints;
        private bool _remembered;

        public Collider? Collider
        {
            get => _collider;
            set => _collider = value;
        }

        protected override void Start() => Remember();

        /// <summary>Remembers the body's own constraints once (when it starts, or when first switched before that).</summary>
        public void Remember()
        {
            if (_remembered || attachedRigidbody == null) return;
            constraints = attachedRigidbody.Constraints;
            _remembered = true;
        }

        /// <summary>Editor default: the handler above, the body, joint and collider of this object.</summary>
        public void Reset()
        {
            mainHandler = GetComponentInParent<RagdollHandler>();
            attachedRigidbody = GetComponent<Rigidbody>();
            attachedJoint = GetComponent<CharacterJoint>();
            _collider = GetComponent<Collider>();
        }

        public void SetParameters(RagdollBoneParameters? parameters)
        {
            if (parameters == null) return;
            if (attachedRigidbody != null)
            {
                attachedRigidbody.Mass = parameters.mass;
                attachedRigidbody.Drag = parameters.drag;
                attachedRigidbody.AngularDrag = parameters.angularDrag;
                attachedRigidbody.UseGravity = parameters.useGravity;
            }
            if (_collider != null) _collider.Material = parameters.physicsMaterial;
            if (attachedJoint != null)
            {
                attachedJoint.Swing1 = parameters.swing1.Get();
                attachedJoint.Swing2 = parameters.swing2.Get();
                attachedJoint.LowTwist = parameters.lowTwist.Get();
                attachedJoint.HighTwist = parameters.highTwist.Get();
            }
        }
    }

    /// <summary>Switches a body's bones between animated (kinematic) and simulated and applies its parameters.</summary>
    public class RagdollHandler : Behaviour
    {
        public Rigidbody? mainRigidbody;
        public List<Bone> bones = new();
        [Engine.Assets.Serialized] private RagdollBodyParameters? _parameters;

        public RagdollBodyParameters? Parameters => _parameters;

        /// <summary>Listed bones simulate, the others are kinematic.</summary>
        public void ActivateAny(List<BoneType> elements)
        {
            foreach (var bone in bones)
                if (WithBody(bone) is { } p) p.attachedRigidbody!.IsKinematic = !elements.Contains(p.ragdollType);
        }

        /// <summary>Every bone simulates; only the listed bones may turn (the others have frozen rotation).</summary>
        public void ActivateAnyRotate(List<BoneType> elements)
        {
            foreach (var bone in bones)
            {
                if (WithBody(bone) is not { } p) continue;
                p.attachedRigidbody!.Constraints = elements.Contains(p.ragdollType) ? p.constraints : RigidbodyConstraints.FreezeRotation;
                p.attachedRigidbody.IsKinematic = false;
            }
        }

        public void ActivateAll() => SetAll(kinematic: false);

        public void DeactivateAll() => SetAll(kinematic: true);

        private void SetAll(bool kinematic)
        {
            foreach (var bone in bones)
            {
                if (WithBody(bone) is not { } p) continue;
                p.attachedRigidbody!.Constraints = p.constraints;
                p.attachedRigidbody.IsKinematic = kinematic;
            }
        }

        /// <summary>Applies the first entry of each bone's kind; a kind without an entry is left as it was.</summary>
        public void SetParameters(RagdollBodyParameters parameters)
        {
            ArgumentNullException.ThrowIfNull(parameters);
            _parameters = parameters;
            foreach (var bone in bones)
            {
                var p = bone?.Physics;
                if (p == null) continue;
                var entry = parameters.Find(p.ragdollType);
                if (entry != null) p.SetParameters(entry);
            }
        }

        /// <summary>The bone's physics when it has a rigid body (the operations skip the others).</summary>
        private static BonePhysics? WithBody(Bone? bone)
        {
            var p = bone?.Physics;
            if (p?.attachedRigidbody == null) return null;
            // A bone switched before it started still remembers its own constraints.
            p.Remember();
            return p;
        }
    }
}
