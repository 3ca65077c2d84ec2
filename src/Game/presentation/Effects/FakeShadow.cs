using System.Numerics;
using Configuration;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;

namespace Misc.Effects
{
    /// <summary>Where the ground shadow blobs lie and how they shrink with the height of what casts them.</summary>
    public sealed class FakeShadowConfig : ObjectConfig<FakeShadowConfig>
    {
        public float _yOffset = 0.1f;
        /// <summary>Scale factor over the caster's height above the shadow, as (height, factor) points.</summary>
        public Vector2[] _scaleByDistancePoints = { new(0f, 1f), new(4f, 0.4f) };
        public bool _useLocalPosition;

        private AnimationCurve? _scaleByDistance;

        public AnimationCurve ScaleByDistance
        {
            get
            {
                if (_scaleByDistance != null) return _scaleByDistance;
                var points = new (float, float)[_scaleByDistancePoints.Length];
                for (var i = 0; i < points.Length; i++) points[i] = (_scaleByDistancePoints[i].X, _scaleByDistancePoints[i].Y);
                return _scaleByDistance = points.Length == 0 ? AnimationCurve.Constant(0f, 1f, 1f) : AnimationCurve.Polyline(points);
            }
        }

        /// <summary>
        /// Lays the shadow on the ground plane (<see cref="_yOffset"/> high), or with <see cref="_useLocalPosition"/>
        /// <see cref="_yOffset"/> under its caster's origin; returns the caster's height above the shadow. The caster
        /// is the shadow's parent (the shadow itself when it has none).
        /// </summary>
        public float ApplyPosition(Transform shadow)
        {
            var p = shadow.Position;
            var caster = shadow.Parent != null ? shadow.Parent.Position.Y : p.Y;
            if (_useLocalPosition)
            {
                var local = shadow.LocalPosition;
                shadow.LocalPosition = local with { Y = shadow.Parent != null ? _yOffset : local.Y };
                return MathF.Abs(caster - shadow.Position.Y);
            }
            // PERF: a blob already on the ground (its caster walking on the flat) is not set again, which would
            // turn the parent's matrix round for nothing every frame.
            if (MathF.Abs(p.Y - _yOffset) > 1e-5f) shadow.Position = new Vector3(p.X, _yOffset, p.Z);
            return MathF.Abs(caster - _yOffset);
        }
    }
}

namespace Misc.FakeShadow
{
    /// <summary>A dark blob on the ground under its parent, smaller the higher the parent is.</summary>
    public sealed class FakeShadow : Behaviour
    {
        [Flags]
        public enum RotationMode
        {
            None = 0,
            X = 2,
            Y = 4,
            Z = 8,
            All = 14,
        }

        public RotationMode RotationAxis = RotationMode.Y;
        public Vector3 _initialScale;
        public Transform? _transform;

        protected override void Awake()
        {
            _transform = Transform;
            _initialScale = Transform.LocalScale;
        }

        protected override void Update()
        {
            var config = ObjectConfig<Misc.Effects.FakeShadowConfig>.Instance;
            if (config == null || _transform == null) return;
            var h = config.ApplyPosition(_transform);
            if (RotationAxis == RotationMode.None) _transform.Rotation = Quaternion.Identity;
            else if (!KeepsTurn(_transform.LocalRotation, RotationAxis))
            {
                var e = _transform.LocalEulerAngles;
                _transform.LocalEulerAngles = new Vector3(
                    (RotationAxis & RotationMode.X) != 0 ? e.X : 0f,
                    (RotationAxis & RotationMode.Y) != 0 ? e.Y : 0f,
                    (RotationAxis & RotationMode.Z) != 0 ? e.Z : 0f);
            }
            _transform.LocalScale = _initialScale * config.ScaleByDistance.Evaluate(h);
        }

        /// <summary>
        /// Whether a local turn is already one the blob keeps as it is: any turn when every axis is kept, a turn
        /// about the one kept axis alone otherwise (no need to go through Euler angles every frame for those).
        /// </summary>
        private static bool KeepsTurn(Quaternion q, RotationMode axes) => axes switch
        {
            RotationMode.All => true,
            RotationMode.X => q.Y == 0f && q.Z == 0f,
            RotationMode.Y => q.X == 0f && q.Z == 0f,
            RotationMode.Z => q.X == 0f && q.Y == 0f,
            _ => false,
        };
    }
}
