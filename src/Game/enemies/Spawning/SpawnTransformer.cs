/*
 * Adjusts the rotation and local position of each object spawned by the Spawner on the same scene
 * object. Awake finds that spawner, and enabling or disabling this behaviour adds or removes Apply
 * on its Spawned callback. Apply therefore runs inside Spawner.Spawn, after the provider's
 * placement, and overrides parts of it. The extension methods at the end are separate helpers for
 * replacing single coordinates.
 */
using System.Numerics;
using Engine.Core;

namespace Dravel.Spawning.Extensions
{
    /// <summary>Turns and shifts every object its spawner creates.</summary>
    public sealed class SpawnTransformer : Behaviour
    {
        public enum Positioning
        {
            Random = 0,
            Start = 1,
            Middle = 2,
            End = 3,
        }

        public enum Rotating
        {
            Random = 0,
            None = 1,
            OneTurn = 2,
            OneCounterTurn = 3,
            HalfTurn = 4,
        }

        [Engine.Assets.Serialized] private Positioning _positioning;
        [Engine.Assets.Serialized] private Rotating _rotating;
        [Engine.Assets.Serialized] private int _rotationStep = 45;
        [Engine.Assets.Serialized] private Vector2 _minTranslation;
        [Engine.Assets.Serialized] private Vector2 _maxTranslation;
        private Spawner? _spawner;
        /// <summary>
        /// Kept in a field so that adding and removing use the same delegate and no new one is
        /// allocated each time.
        /// </summary>
        private readonly Action<SceneObject> _onSpawned;

        public SpawnTransformer() => _onSpawned = Apply;

        /// <summary>
        /// Affects objects spawned from now on; those already placed are left as they are.
        /// </summary>
        public void Setup(Positioning positioning, Rotating rotating, Vector2 minTranslation, Vector2 maxTranslation, int rotationStep = 45)
        {
            _positioning = positioning;
            _rotating = rotating;
            _minTranslation = minTranslation;
            _maxTranslation = maxTranslation;
            _rotationStep = rotationStep;
        }

        protected override void Awake() => _spawner = GetComponent<Spawner>();

        protected override void OnEnable()
        {
            // Relies on Awake having run first. With no spawner on the object, nothing is
            // attached.
            if (_spawner != null) _spawner.Spawned += _onSpawned;
        }

        protected override void OnDisable()
        {
            if (_spawner != null) _spawner.Spawned -= _onSpawned;
        }

        /// <summary>Turns and shifts one spawned object.</summary>
        public void Apply(SceneObject spawned)
        {
            var t = spawned.Transform;
            // Sets the world rotation outright, so the provider's rotation is lost. None has no
            // case here and keeps it.
            switch (_rotating)
            {
                case Rotating.Random:
                    // Whole steps from 0 up to the last one short of a full turn (0 to 315 degrees with 45).
                    var steps = _rotationStep > 0 ? 360 / _rotationStep : 1;
                    // The lower bound of 1 covers a step above 360, where the division gives 0; k
                    // is then 0 and the object gets no turn. A step of 100 gives three choices: 0,
                    // 100 and 200 degrees.
                    var k = GameRandom.Range(0, Math.Max(steps, 1));
                    t.Rotation = Turn(k * _rotationStep);
                    break;
                case Rotating.OneTurn: t.Rotation = Turn(90f); break;
                case Rotating.OneCounterTurn: t.Rotation = Turn(-90f); break;
                case Rotating.HalfTurn: t.Rotation = Turn(180f); break;
            }

            // Works relative to the parent, and the height is kept because no case touches Y.
            var local = t.LocalPosition;
            switch (_positioning)
            {
                case Positioning.Random:
                    local.X = GameRandom.Range(_minTranslation.X, _maxTranslation.X);
                    // The translation limits are two-dimensional: their Y is the range along Z.
                    local.Z = GameRandom.Range(_minTranslation.Y, _maxTranslation.Y);
                    break;
                case Positioning.Start:
                    local.X = _minTranslation.X;
                    local.Z = _minTranslation.Y;
                    break;
                case Positioning.Middle:
                    // Middle is the parent's origin, not the halfway point of the limits: with
                    // limits of -1 and 3 it gives 0, not 1.
                    local.X = 0f;
                    local.Z = 0f;
                    break;
                case Positioning.End:
                    local.X = _maxTranslation.X;
                    local.Z = _maxTranslation.Y;
                    break;
            }
            // The vector is a copy, so the changes take effect only when it is written back.
            t.LocalPosition = local;
        }

        private static Quaternion Turn(float degrees) => MathEx.Euler(0f, degrees, 0f);
    }

    public static class TransformPositionExtensions
    {
        /// <summary>The world position with the given components replaced.</summary>
        public static void ChangePosition(this Transform t, float? x = null, float? y = null, float? z = null)
        {
            var p = t.Position;
            // Null keeps a component while 0 sets it to zero, so a call with only y: 0 drops the
            // object to height 0 and leaves X and Z alone.
            t.Position = new Vector3(x ?? p.X, y ?? p.Y, z ?? p.Z);
        }

        /// <summary>The local position with the given components replaced.</summary>
        public static void ChangeLocalPosition(this Transform t, float? x = null, float? y = null, float? z = null)
        {
            var p = t.LocalPosition;
            // Measured from the parent, unlike ChangePosition; the two agree only where the parent
            // adds no offset, turn or scale.
            t.LocalPosition = new Vector3(x ?? p.X, y ?? p.Y, z ?? p.Z);
        }
    }
}

namespace Dravel.Spawning.Interfaces
{
    public interface IOnSpawnedWatcher
    {
        void OnSpawned();
    }
}
