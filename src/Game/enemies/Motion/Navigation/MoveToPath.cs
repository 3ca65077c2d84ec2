/*
 * Walks an object along its provider's points with a routine that feeds one target at a time to
 * the movement controller. Start, LateUpdate and ChangeProvider all lead to StartRoute, which
 * records the routine; that record is what keeps a second walk from starting. Each pass of Walk
 * advances the inherited index when the controller reports arrival, then sends the current point
 * again. A walk that runs out of points either loops to the first one or ends through
 * OnPathCompleted.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Motion.Runtime.Movement;
using Motion.Runtime.Navigation.Waypoints;

namespace Motion.Runtime
{
    /// <summary>Walks its provider's points one by one through the movement controller on its object.</summary>
    public class MoveToPath : PathFollower
    {
        /// <summary>The designer's callbacks.</summary>
        public sealed class Callbacks
        {
            public readonly CallbackList Completed = new();
        }

        [Engine.Assets.Serialized] private bool _loop;
        public readonly Callbacks Events = new();
        private AgentMovementController? _agentMovement;
        private Routine? _routine;
        /// <summary>
        /// Set only when a walk without looping runs out of points; stopping by StopRoute alone
        /// leaves it as it was.
        /// </summary>
        private bool _isCompleted;

        public bool Loop
        {
            get => _loop;
            set => _loop = value;
        }

        public bool IsRunning => _routine != null;
        public bool IsCompleted => _isCompleted;

        public AgentMovementController? AgentMovement
        {
            get => _agentMovement ??= GetComponent<AgentMovementController>();
            set => _agentMovement = value;
        }

        protected override void Awake() => _agentMovement ??= GetComponent<AgentMovementController>();

        protected override void Start()
        {
            if (HasProvider) StartRoute();
        }

        protected override void LateUpdate()
        {
            // Picks up a provider that arrived without ChangeProvider. After a finished path the
            // completed check in StartRoute turns this call away.
            if (HasProvider && _routine == null) StartRoute();
        }

        private bool HasProvider => Provider != null && !IsGone(Provider);

        /// <summary>A provider on a scene object that has been destroyed counts as none.</summary>
        private static bool IsGone(object provider) => provider is Component c && c.IsDestroyed;

        public override void StartRoute()
        {
            if (_routine != null || IsPathCompleted) return;
            Enabled = true;
            if (AgentMovement != null) AgentMovement.Enabled = true;
            _routine = StartRoutine(Walk());
        }

        public override void StopRoute()
        {
            Enabled = false;
            // Reads the field, not the property, so stopping never triggers a component lookup.
            if (_agentMovement != null && !_agentMovement.IsDestroyed) _agentMovement.Enabled = false;
            StopRoutine(_routine);
            _routine = null;
        }

        public override void ChangeProvider(Motion.Runtime.Navigation.Interfaces.IPathProvider? provider, int pointIndex)
        {
            base.ChangeProvider(provider, pointIndex);
            // A running walk is not restarted: StartRoute returns at once, and Walk reads the new
            // provider and index on its next pass.
            if (provider != null) StartRoute();
        }

        private IEnumerator Walk()
        {
            var movement = AgentMovement
                ?? throw new InvalidOperationException($"{Name}: a path follower needs a movement controller on its object");
            while (true)
            {
                // The routine ends without a provider but stays recorded until StopRoute.
                if (!HasProvider) yield break;
                var provider = Provider!;
                if (movement.IsReachTargetPoint)
                {
                    GoToNext();
                    // With three points, reaching index 2 moves the index to 3, which the provider
                    // reports as completed.
                    if (provider.IsCompleted(CurrentPathIndex))
                    {
                        if (!_loop)
                        {
                            OnPathCompleted();
                            yield break;
                        }
                        Clear();
                        // The agent is put back at the start, and the code below sends point 0 in
                        // the same pass.
                        movement.Agent?.SetPosition(provider.StartPosition, 0f, 0f);
                    }
                }
                // The completed check comes first because a provider may not check the index
                // itself. A null target leaves the controller's last one in place.
                if (!provider.IsCompleted(CurrentPathIndex) && provider.GetTargetPosition(CurrentPathIndex) is { } target)
                    movement.SetTargetPoint(target);
                yield return null;
            }
        }

        private void OnPathCompleted()
        {
            // Stopping comes before the callbacks, so a listener that starts a new route does not
            // have it stopped here afterwards.
            StopRoute();
            _isCompleted = true;
            Events.Completed.Invoke();
        }
    }
}
