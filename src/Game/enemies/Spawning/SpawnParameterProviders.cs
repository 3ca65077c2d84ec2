/*
 * Picks the position, rotation and optional parent of the next spawned object. A spawn control
 * calls TryGetParameters once its spawner has room, and a false answer makes it complete its mode,
 * so refusing a place ends the run rather than skipping one spawn. GetParameters does the actual
 * choosing, and the Try form in most providers first checks that there is something to choose
 * from. Serial and preset providers advance an index with each pick, the random one can filter its
 * draws through a position condition, and the free-point one reads occupancy from the scene
 * hierarchy.
 */
using System.Numerics;
using Bellcrest.PowerUps;
using Dravel.Spawning.Control;
using Engine.Core;
using Engine.Rendering;

namespace Dravel.Spawning.Custom.SpawnPointProviders
{
    /// <summary>Where the next spawned object goes.</summary>
    public abstract class SpawnParameterProvider
    {
        /// <summary>The next parameters; false when there is no place to give.</summary>
        public virtual bool TryGetParameters(out SpawnParameters parameters)
        {
            // A provider that keeps this default never refuses, so its GetParameters must be able
            // to answer on every call.
            parameters = GetParameters();
            return true;
        }

        /// <summary>
        /// Picks without a way to refuse, so callers that may have no place to give should go
        /// through TryGetParameters. A call can change state: the serial and preset providers move
        /// on to their next point.
        /// </summary>
        public abstract SpawnParameters GetParameters();
    }
}

namespace Dravel.Spawning.SpawnPointProviders
{
    using Dravel.Spawning.Custom.SpawnPointProviders;

    /// <summary>Always the one point.</summary>
    public sealed class SingleSpawnPointProvider : SpawnParameterProvider
    {
        private readonly Transform? _spawnPoint;

        public SingleSpawnPointProvider(Transform? spawnPoint) => _spawnPoint = spawnPoint;

        public override bool TryGetParameters(out SpawnParameters parameters)
        {
            parameters = default;
            // Checked on each call, since the point can be destroyed after the provider was built.
            if (_spawnPoint == null || _spawnPoint.IsDestroyed) return false;
            parameters = GetParameters();
            return true;
        }

        /// <summary>
        /// Needs a living point, which TryGetParameters ensures. The transform is read at call
        /// time, so a point that moves takes later spawns with it.
        /// </summary>
        public override SpawnParameters GetParameters() => new(_spawnPoint!.Position, _spawnPoint.Rotation, null);
    }

    /// <summary>The points one after another, starting over after the last.</summary>
    public sealed class SerialSpawnPointProvider : SpawnParameterProvider
    {
        private readonly Transform[] _points;
        /// <summary>
        /// Starts one before the first point, because the index is advanced before it is used.
        /// </summary>
        private int _lastIndex = -1;

        public SerialSpawnPointProvider(params Transform[] points) => _points = points ?? Array.Empty<Transform>();

        public override bool TryGetParameters(out SpawnParameters parameters)
        {
            parameters = default;
            if (_points.Length == 0) return false;
            parameters = GetParameters();
            return true;
        }

        public override SpawnParameters GetParameters()
        {
            if (_points.Length == 0) throw new InvalidOperationException("a serial spawn-point provider has no points");
            // With 3 points the index runs 0, 1, 2, then (2 + 1) % 3 = 0 again. The length check
            // above also keeps the remainder from dividing by zero.
            _lastIndex = (_lastIndex + 1) % _points.Length;
            var p = _points[_lastIndex];
            return new SpawnParameters(p.Position, p.Rotation, null);
        }
    }

    /// <summary>The children of a preset object one after another, starting over after the last.</summary>
    public sealed class PresetSpawnPointProvider : SpawnParameterProvider
    {
        /// <summary>
        /// Can be swapped between spawns; the index is kept, so the new preset continues from the
        /// old position instead of its first child.
        /// </summary>
        public Transform? Preset;
        private int _lastIndex = -1;

        public PresetSpawnPointProvider(Transform? preset) => Preset = preset;

        public override bool TryGetParameters(out SpawnParameters parameters)
        {
            parameters = default;
            if (Preset == null || Preset.ChildCount == 0) return false;
            parameters = GetParameters();
            return true;
        }

        public override SpawnParameters GetParameters()
        {
            if (Preset == null || Preset.ChildCount == 0) throw new InvalidOperationException("a preset spawn-point provider has no points");
            // Wraps on the current child count, so children may come and go: after index 4, a
            // preset cut to 3 children gives (4 + 1) % 3 = 2.
            _lastIndex = (_lastIndex + 1) % Preset.ChildCount;
            var p = Preset.GetChild(_lastIndex);
            return new SpawnParameters(p.Position, p.Rotation, null);
        }
    }

    /// <summary>A random point and a random turn; with a condition, a few more draws for a point that meets it.</summary>
    public sealed class RandomSpawnPointProvider : SpawnParameterProvider
    {
        public struct EulerAnglesLimits
        {
            public float X, Y, Z;

            public EulerAnglesLimits(float x, float y, float z)
            {
                X = x;
                Y = y;
                Z = z;
            }
        }

        private readonly Transform[] _points;
        private readonly IPositionCondition? _positionCondition;
        /// <summary>
        /// Counts the redraws after the first draw, so the default of 10 allows up to 11 draws; 0
        /// accepts the first draw whatever the condition says.
        /// </summary>
        private readonly int _maxSearchesCount;
        private readonly EulerAnglesLimits _minAngles, _maxAngles;

        public RandomSpawnPointProvider(Transform[] points, IPositionCondition? condition = null, int maxSearchesCount = 10,
            EulerAnglesLimits minAngles = default, EulerAnglesLimits maxAngles = default)
        {
            _points = points ?? Array.Empty<Transform>();
            _positionCondition = condition;
            _maxSearchesCount = maxSearchesCount;
            _minAngles = minAngles;
            _maxAngles = maxAngles;
        }

        /// <summary>
        /// A point meeting the condition within the search count, else the last draw: a crowded point only
        /// lets an enemy in beside another, where refusing would end the spawn control's run and stall a wave
        /// for good. False only when there are no points at all.
        /// </summary>
        public override bool TryGetParameters(out SpawnParameters parameters)
        {
            parameters = default;
            if (_points.Length == 0) return false;
            parameters = GetParameters();
            if (_positionCondition == null) return true;
            // The condition is tested before the count, so the last redraw is tested too, but it
            // is kept either way. Draws are independent, so the same point can come up again.
            for (var searches = 0; !_positionCondition.IsMet(parameters.Position) && searches < _maxSearchesCount; searches++)
                parameters = GetParameters();
            return true;
        }

        public override SpawnParameters GetParameters()
        {
            if (_points.Length == 0) throw new InvalidOperationException("a random spawn-point provider has no points");
            var p = _points[GameRandom.Range(0, _points.Length)];
            // The turn comes only from the limits, one draw per axis; the point's own rotation is
            // ignored.
            var rotation = MathEx.Euler(
                GameRandom.Range(_minAngles.X, _maxAngles.X),
                GameRandom.Range(_minAngles.Y, _maxAngles.Y),
                GameRandom.Range(_minAngles.Z, _maxAngles.Z));
            return new SpawnParameters(p.Position, rotation, null);
        }
    }

    /// <summary>The first point without children, which becomes the spawned object's parent.</summary>
    public sealed class FreePointProvider : SpawnParameterProvider
    {
        public sealed class Container
        {
            public Transform Point;

            public Container(Transform point) => Point = point;

            /// <summary>
            /// Any child occupies the point, including one placed there in the scene; it frees up
            /// once its last child is gone.
            /// </summary>
            public bool Free => Point.ChildCount == 0;
        }

        private readonly Transform[] _points;
        /// <summary>
        /// Built from the points on the first TryGetParameters, and again whenever it is found
        /// empty. Until then GetParameters finds no free point and throws.
        /// </summary>
        public List<Container>? Containers;

        public FreePointProvider(params Transform[] points) => _points = points ?? Array.Empty<Transform>();

        public override bool TryGetParameters(out SpawnParameters parameters)
        {
            if (Containers == null || Containers.Count == 0)
            {
                Containers = new List<Container>(_points.Length);
                foreach (var p in _points) Containers.Add(new Container(p));
            }
            if (FirstFree() == null)
            {
                parameters = default;
                return false;
            }
            parameters = GetParameters();
            return true;
        }

        public override SpawnParameters GetParameters()
        {
            var point = FirstFree()?.Point ?? throw new InvalidOperationException("no free spawn point");
            // Passing the point as parent is what marks it as taken. Until something is parented
            // there, further calls return the same point.
            return new SpawnParameters(point.Position, point.Rotation, point);
        }

        private Container? FirstFree()
        {
            if (Containers == null) return null;
            // Earlier points win: with the first of three occupied the second is given, and the
            // first is preferred again once it empties.
            foreach (var c in Containers)
                if (c.Point != null && !c.Point.IsDestroyed && c.Free) return c;
            return null;
        }
    }

    /// <summary>Above the root, at the height of the screen's top edge (less an offset).</summary>
    public sealed class TopScreenSpawnPointProvider : SpawnParameterProvider
    {
        private readonly Transform _root;
        private readonly Camera _camera;
        private readonly float _offset;

        public TopScreenSpawnPointProvider(Transform root, Camera camera, float offset)
        {
            _root = root;
            _camera = camera;
            _offset = offset;
        }

        public override SpawnParameters GetParameters()
        {
            // The middle of the view's top edge, at the near clip distance; only its height is
            // used below.
            var top = _camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, _camera.NearClip));
            var p = _root.Position;
            // A positive offset lowers the spawn: a top edge at 12 with offset 2 gives height 10,
            // while X and Z follow the root.
            return new SpawnParameters(new Vector3(p.X, top.Y - _offset, p.Z), Quaternion.Identity, null);
        }
    }
}

namespace Bellcrest.PowerUps
{
    public interface IPositionCondition
    {
        bool IsMet(Vector3 position);
    }

    /// <summary>Met when no solid collider of the layers overlaps a sphere at the position.</summary>
    public sealed class FreeSphereCondition : IPositionCondition
    {
        /// <summary>
        /// Shared by all instances to avoid an allocation per check; its contents are never read,
        /// only the returned count.
        /// </summary>
        [Foundation.SurvivesReset("scratch buffer, valid only within one check")]
        private static readonly Engine.Physics.Collider[] _buffer = new Engine.Physics.Collider[16];
        private readonly float _radius;
        private readonly int _layer;

        public FreeSphereCondition(float radius, int layer)
        {
            _radius = radius;
            _layer = layer;
        }

        /// <summary>
        /// Only zero against non-zero matters, so the 16 slots don't limit the answer in a crowd.
        /// Triggers are ignored and don't block a point.
        /// </summary>
        public bool IsMet(Vector3 position) =>
            Engine.Physics.Physics.OverlapSphereNonAlloc(position, _radius, _buffer, _layer, Engine.Physics.QueryTriggerInteraction.Ignore) == 0;
    }
}

namespace Bellcrest.Conditions
{
    /// <summary>Base of designer-placed conditions.</summary>
    public abstract class ConditionBase : Behaviour
    {
    }
}
