using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Routines;
using Main.Player;
using Misc.Damageables;

namespace Misc.Enemies
{
    /// <summary>
    /// Walks its rigid body to the closest point of its target over the navigation mesh. The agent only computes
    /// paths (every <see cref="RecalculatePathTime"/> seconds); the body is moved along the corners each physics
    /// step and turned toward the target. A dying enemy stops where it fell.
    /// </summary>
    public sealed class AIFollowPlayer : Behaviour
    {
        public enum TargetType
        {
            Player = 0,
            NearestEnemy = 1,
        }

        [Engine.Assets.Serialized] private TargetType _target;
        [Engine.Assets.Serialized] private Team _team = Team.Enemy;
        [Engine.Assets.Serialized] private float _movementSpeed;
        [Engine.Assets.Serialized] private float _recalculatePathTime = 0.1f;
        [Engine.Assets.Serialized] private float _nextPathTolerance = 0.1f;

        // A fresh path must save this much walking before the enemy turns from the way it is on to another
        // way round an obstacle: where two ways are about as long, each recomputation would otherwise pick
        // the other one and the enemy would step to and fro on the spot for good.
        private const float WaySwitchMargin = 1f;
        // Next corners closer than this are the same way.
        private const float SameWayTolerance = 0.5f;

        private Rigidbody? _rb;
        private NavMeshAgent? _agent;
        private NavMeshPath? _path;
        private NavMeshPath? _fresh;
        private int _indexInPath;
        private Damageable? _pathTarget;
        private Vector3 _pathDestination;
        private int _pathMeshVersion;
        private Routine? _recalculateRoutine;
        private WaitForSeconds? _wait;
        private Enemy? _enemy;
        private bool _awake;

        public event Action<float>? Move;
        public event Action? MoveStarted;
        public event Action? MoveEnded;

        public float MovementSpeed
        {
            get => _movementSpeed;
            set => _movementSpeed = value;
        }

        public float RecalculatePathTime
        {
            get => _recalculatePathTime;
            set => _recalculatePathTime = value;
        }

        public bool IsFollowing => _recalculateRoutine != null;

        public NavMeshPath? Path => _path;
        public int IndexInPath => _indexInPath;

        public void Setup(TargetType target, float speed, Team team = Team.Enemy, float recalculatePathTime = 0.1f, float nextPathTolerance = 0.1f)
        {
            _target = target;
            _movementSpeed = speed;
            _team = team;
            _recalculatePathTime = recalculatePathTime;
            _nextPathTolerance = nextPathTolerance;
        }

        protected override void Awake()
        {
            if (_awake) return;
            _awake = true;
            _path = new NavMeshPath();
            _agent = GetComponent<NavMeshAgent>();
            _rb = GetComponent<Rigidbody>();
            _enemy = GetComponent<Enemy>();
            if (_enemy != null) _enemy.Dead += OnEnemyDead;
            if (_agent != null)
            {
                _agent.Enabled = false;
                _agent.UpdatePosition = false;
                _agent.UpdateRotation = false;
                _agent.UpdateUpAxis = false;
            }
        }

        protected override void OnEnable() => StartFollowing();

        protected override void OnDisable() => StopFollowing();

        protected override void OnDestroy()
        {
            if (_enemy != null) _enemy.Dead -= OnEnemyDead;
        }

        private bool IsDying => _enemy != null && (_enemy.IsDeadProgress || _enemy.IsRemoved);

        private void OnEnemyDead(Enemy.DeathState state)
        {
            if (_recalculateRoutine != null) StopFollowing();
        }

        public void StartFollowing()
        {
            if (!_awake) Awake();
            if (IsDying) return;
            if (_agent != null) _agent.Enabled = true;
            Calculate();
            // Calculate stops following when there is no target.
            if (_path == null || !IsActiveAndEnabled) return;
            if (_recalculateRoutine == null && HasTarget) _recalculateRoutine = StartRoutine(Recalculate());
            if (_recalculateRoutine != null) MoveStarted?.Invoke();
        }

        private bool HasTarget => GetTarget() != null;

        public void StopFollowing()
        {
            StopRoutine(_recalculateRoutine);
            _recalculateRoutine = null;
            MoveEnded?.Invoke();
        }

        private IEnumerator Recalculate()
        {
            while (true)
            {
                if (_wait == null || _wait.Seconds != _recalculatePathTime) _wait = new WaitForSeconds(_recalculatePathTime);
                yield return _wait;
                Calculate();
            }
        }

        public Damageable? GetTarget()
        {
            switch (_target)
            {
                case TargetType.Player:
                    return Player.Instance is { } player && !player.IsDestroyed ? player.Damageable : null;
                case TargetType.NearestEnemy:
                    var list = Damageable.GetAllEnemiesOfTeam(_team);
                    return list == null ? null : CombatBehavior.NearestLiving(list, Position, pruneDestroyed: false, skipDead: false);
                default:
                    throw new ArgumentOutOfRangeException(nameof(_target), _target, "unknown target type");
            }
        }

        private Vector3 Position => _rb != null ? _rb.Position : Transform.Position;

        /// <summary>Recomputes the path to the closest point of the target; with no target the follower stops.</summary>
        public void Calculate()
        {
            var target = GetTarget();
            if (target == null || target.IsDestroyed)
            {
                StopFollowing();
                return;
            }
            var position = Position;
            var destination = target.DamageReceiver != null ? target.DamageReceiver.ClosestPosition(position) : target.Transform.Position;
            // A destination off the mesh (inside the fortress's walls) would give no path: walk to the nearest
            // point of the mesh instead.
            if (NavMesh.SamplePosition(destination, out var hit)) destination = hit.Position;
            var fresh = _fresh ??= new NavMeshPath();
            PathFrom(position, destination, fresh);
            // An enemy thrown off the mesh (a spring or a hit flinging it past the board's edge) finds no path
            // from where it lies and would stand there for good, its wave never ending: its path then starts
            // from the nearest point of the mesh, and that first corner walks it back.
            if (fresh.CornerCount == 0 && NavMesh.SamplePosition(position, out var back) && back.Position != position)
                PathFrom(back.Position, destination, fresh);
            // The first corner is the enemy's own spot: skip corners already within reach so that every
            // recomputation does not spend a step standing still.
            var next = FirstCornerToWalk(fresh, position);
            if (KeepsItsWay(target, destination, fresh, next, position)) return;
            // PERF: the two paths swap buffers; nothing is allocated per recomputation.
            _fresh = _path;
            _path = fresh;
            _indexInPath = next;
            _pathTarget = target;
            _pathDestination = destination;
            _pathMeshVersion = NavMesh.Version;
        }

        private void PathFrom(Vector3 from, Vector3 destination, NavMeshPath path)
        {
            if (_agent != null)
            {
                _agent.NextPosition = from;
                _agent.CalculatePath(destination, path);
            }
            else
            {
                NavMesh.CalculatePath(from, destination, path);
            }
        }

        private int FirstCornerToWalk(NavMeshPath path, Vector3 position)
        {
            var index = 0;
            while (index < path.CornerCount - 1)
            {
                if (FlatDistance(path.GetCorner(index), position) >= _nextPathTolerance) break;
                index++;
            }
            return index;
        }

        /// <summary>
        /// Whether the enemy stays on the way it walks rather than take a fresh path that goes round the other
        /// side about as far: only for the same target on the same mesh (a wall that breaks opens a new way at
        /// once), and only while the fresh path does not save <see cref="WaySwitchMargin"/> of walking.
        /// </summary>
        private bool KeepsItsWay(Damageable target, Vector3 destination, NavMeshPath fresh, int freshNext, Vector3 position)
        {
            var path = _path;
            if (path == null || _indexInPath >= path.CornerCount || fresh.CornerCount == 0) return false;
            if (!ReferenceEquals(target, _pathTarget) || _pathMeshVersion != NavMesh.Version) return false;
            if (FlatDistance(destination, _pathDestination) > SameWayTolerance) return false;
            if (FlatDistance(path.GetCorner(_indexInPath), fresh.GetCorner(freshNext)) <= SameWayTolerance) return false;
            return WayLength(path, _indexInPath, position) <= WayLength(fresh, freshNext, position) + WaySwitchMargin;
        }

        /// <summary>Flat length from <paramref name="position"/> through the path's corners from <paramref name="from"/> on.</summary>
        private static float WayLength(NavMeshPath path, int from, Vector3 position)
        {
            var length = FlatDistance(position, path.GetCorner(from));
            for (var i = from; i < path.CornerCount - 1; i++) length += FlatDistance(path.GetCorner(i), path.GetCorner(i + 1));
            return length;
        }

        private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

        protected override void FixedUpdate()
        {
            if (IsDying) return;
            var position = Position;
            // Facing happens also while not following, as long as a target exists.
            var target = GetTarget();
            var turns = false;
            var rotation = Quaternion.Identity;
            if (target != null && !target.IsDestroyed)
            {
                var closest = target.DamageReceiver != null ? target.DamageReceiver.ClosestPosition(position) : target.Transform.Position;
                var d = closest - position;
                d.Y = 0f;
                if (d != Vector3.Zero)
                {
                    rotation = MathEx.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
                    turns = true;
                }
            }

            var path = _path;
            if (_recalculateRoutine == null || path == null || _indexInPath >= path.CornerCount)
            {
                if (turns) Face(rotation);
                return;
            }

            var corner = path.GetCorner(_indexInPath);
            var flat = new Vector3(corner.X - position.X, 0f, corner.Z - position.Z);
            var direction = flat == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(flat);
            var step = Time.FixedDeltaTime;
            var moved = position + direction * _movementSpeed * step;
            // Do not run past the corner: the next step turns toward the next one.
            if (flat.Length() <= _movementSpeed * step) moved = new Vector3(corner.X, position.Y, corner.Z);
            // PERF: turn and step in one placement of the body.
            if (_rb != null)
            {
                if (turns) _rb.SetPositionAndRotation(moved, rotation);
                else _rb.Position = moved;
            }
            else
            {
                if (turns) Transform.Rotation = rotation;
                Transform.Position = moved;
            }

            if (Vector3.Distance(new Vector3(corner.X, position.Y, corner.Z), moved) < _nextPathTolerance) _indexInPath++;
            Move?.Invoke(_movementSpeed);
        }

        private void Face(Quaternion rotation)
        {
            if (_rb != null) _rb.Rotation = rotation;
            else Transform.Rotation = rotation;
        }
    }
}
