/*
 * Moves an agent along a navigation-mesh path held in the path provider, with the follower's index
 * marking the corner being walked to. SetDestination fills that path, StartMovement launches the
 * routine that refreshes it, and UpdateRoute takes one step per call. The routine field doubles as
 * the "moving" flag: while it is null, UpdateRoute does nothing and IsActive is false. Setup and
 * Init supply the collaborators unless they are serialized.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Routines;
using Motion.Runtime.Interfaces;
using Motion.Runtime.Movement;
using Motion.Runtime.Navigation.Navmesh;
using Motion.Runtime.Navigation.Waypoints;
using Navigation.Runtime.Movement;

namespace Misc.Enemies
{
    /// <summary>
    /// Routes its movement controller over the navigation mesh: the agent computes a path into the path provider
    /// every few tenths of a second and the owner drives <see cref="UpdateRoute"/> once a frame.
    /// </summary>
    public sealed class NavmeshNavigationController : NavigationController
    {
        [Engine.Assets.Serialized] private PathFollower? _follower;
        [Engine.Assets.Serialized] private AgentMovementController? _moveable;
        [Engine.Assets.Serialized] private NavMeshAgent? _agent;
        [Engine.Assets.Serialized] private float _recalculatePathTime;
        [Engine.Assets.Serialized] private float _nextPathTolerance = 0.1f;
        [Engine.Assets.Serialized] private NavMeshPathProvider? _pathProvider;
        private Routine? _recalculateRoutine;
        private Vector3 _targetPoint;

        public void Setup(PathFollower follower, AgentMovementController moveable, NavMeshAgent agent, float recalculatePathTime, float nextPathTolerance = 0.1f)
        {
            _follower = follower;
            _moveable = moveable;
            _agent = agent;
            _recalculatePathTime = recalculatePathTime;
            _nextPathTolerance = nextPathTolerance;
        }

        public void Init(NavMeshPathProvider pathProvider) => _pathProvider = pathProvider;

        public static float DeltaTime => Time.DeltaTime;

        public IPositionProvider? PositionProvider => _moveable?.Agent;

        public Vector3 TargetPoint => _targetPoint;

        protected override void Awake()
        {
            // The mesh agent only computes paths here; left to update the transform, it would
            // compete with the steps UpdateRoute makes.
            if (_agent == null) return;
            _agent.Enabled = false;
            _agent.UpdatePosition = false;
            _agent.UpdateRotation = false;
            _agent.UpdateUpAxis = false;
        }

        /// <summary>
        /// Arrival only turns this false; the routine keeps recomputing until StopMovement.
        /// </summary>
        public override bool IsActive => !IsReachTargetPoint && _recalculateRoutine != null;

        public bool IsReachTargetPoint => _moveable?.Agent != null && IsReachPoint(_moveable.Agent.Position, _targetPoint);

        /// <summary>
        /// Widens the tolerance by one frame of travel so that a fast mover cannot step over the
        /// point unnoticed: tolerance 0.1, speed 5 and a 0.02 s frame give 0.1 + 5 * 0.02 = 0.2.
        /// Needs the movement controller to be set.
        /// </summary>
        public bool IsReachPoint(Vector3 from, Vector3 to)
        {
            var a = _moveable!.VectorToMovementAxis(from);
            var b = _moveable.VectorToMovementAxis(to);
            return Vector3.Distance(a, b) < _nextPathTolerance + GetVelocityAtTarget(to).Length() * DeltaTime;
        }

        public Vector3 GetVelocityAtTarget(Vector3 targetPoint)
        {
            var d = _moveable!.VectorToMovementAxis(targetPoint) - _moveable.VectorToMovementAxis(Transform.Position);
            // Normalizing a zero vector would give NaN, so standing on the target yields zero
            // velocity.
            return (d == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(d)) * _moveable.MovementSpeed;
        }

        public override void SetDestination(Vector3 destination)
        {
            // A point with no mesh nearby is kept as given.
            if (NavMesh.SamplePosition(destination, out var hit)) destination = hit.Position;
            _targetPoint = destination;
            if (_agent != null && _pathProvider != null) _agent.CalculatePath(destination, _pathProvider.Path);
            _follower?.Clear();
        }

        public override void StartMovement()
        {
            if (_recalculateRoutine != null) return;
            if (_agent != null) _agent.Enabled = true;
            Recalculate();
            // On an inactive object no routine starts, so the path is computed once but not
            // walked.
            if (IsActiveAndEnabled) _recalculateRoutine = StartRoutine(RecalculateLoop());
        }

        public override void StopMovement()
        {
            StopRoutine(_recalculateRoutine);
            _recalculateRoutine = null;
        }

        private IEnumerator RecalculateLoop()
        {
            // The wait is built once per start, so a changed recalculation time applies only after
            // StopMovement and StartMovement.
            var wait = new WaitForSeconds(_recalculatePathTime);
            while (true)
            {
                yield return wait;
                Recalculate();
            }
        }

        /// <summary>
        /// Takes the provider's position at the follower's current index as the new destination, so
        /// the target point changes too. A completed path is left alone.
        /// </summary>
        private void Recalculate()
        {
            if (_pathProvider == null || _follower == null || _moveable?.Agent == null || _agent == null) return;
            var target = _pathProvider.IsCompleted(_follower.CurrentPathIndex) ? null : _pathProvider.GetTargetPosition(_follower.CurrentPathIndex);
            if (target == null) return;
            // Must come before the mesh test and the path computation, since the agent does not
            // track the moved body itself. Off the mesh, the old path stays.
            _agent.NextPosition = _moveable.Agent.Position;
            if (_agent.IsOnNavMesh) SetDestination(target.Value);
        }

        public override void UpdateRoute()
        {
            if (_recalculateRoutine == null || _pathProvider == null || _follower == null || _moveable?.Agent == null) return;
            if (!_pathProvider.IsValid())
            {
                Recalculate();
                if (!_pathProvider.IsValid()) return;
            }
            if (_pathProvider.IsCompleted(_follower.CurrentPathIndex)) return;
            var target = _pathProvider.GetTargetPosition(_follower.CurrentPathIndex)!.Value;
            var agent = _moveable.Agent;
            agent.MoveToPosition(MathEx.MoveTowards(agent.Position, target, _moveable.MovementSpeed * DeltaTime));
            var position = Transform.Position;
            // The corner takes the body's height, so only the X and Z distance decides when to
            // advance.
            if (Vector3.Distance(new Vector3(target.X, position.Y, target.Z), position) < _nextPathTolerance) _follower.GoToNext();
        }
    }
}
