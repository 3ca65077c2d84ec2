/*
 * Holds linked waypoints, the navigator that leads a character along them, and the scene's traffic
 * registry with its configuration. The navigator gives its controller the current waypoint as
 * destination, polls for arrival in Update, and moves one link along nextWayPoint each time. It
 * stops by disabling itself when no usable link follows, and Begin sets it going again. The
 * traffic registry works apart from this and only exposes its authored agents through a static
 * instance.
 */
using System.Numerics;
using Configuration;
using Engine.Core;
using Foundation;
using Motion.Runtime.Agents.Base;

namespace Navigation.Runtime
{
    /// <summary>One point of a waypoint chain.</summary>
    public class Waypoint : Behaviour
    {
        public Waypoint? previousWayPoint;
        public Waypoint? nextWayPoint;
        public List<Waypoint> branches = new();
        /// <summary>
        /// The navigator does not read this; it takes arrival from the controller's
        /// DestinationReached.
        /// </summary>
        [Engine.Assets.Serialized] private float _reachTargetThreshold = 2f;
        [Engine.Assets.Serialized] private float _width = 2f;

        public float ReachTargetThreshold
        {
            get => _reachTargetThreshold;
            private set => _reachTargetThreshold = value;
        }

        public float Width
        {
            get => _width;
            private set => _width = value;
        }

        public Vector3 Position => Transform.Position;
    }

    public interface IAgentNavigator
    {
        void Start();
        void UpdateRoute();
        void Stop();
    }

    public interface IAgentObserver
    {
        void Register(AgentBase agent);
        void Unregister(AgentBase agent);
    }

    /// <summary>The scene's traffic registry; it keeps its authored agents and registers nothing at run time.</summary>
    public class TrafficSystem : Behaviour, IAgentObserver
    {
        private static TrafficSystem? _instance;

        /// <summary>
        /// Gives GameStatics a callback that drops the static reference, which would otherwise
        /// outlive the scene object.
        /// </summary>
        static TrafficSystem() => GameStatics.Add(() => _instance = null);

        public static TrafficSystem? Instance
        {
            get => _instance;
            private set => _instance = value;
        }

        [Engine.Assets.Serialized] private AgentBase[] _agents = Array.Empty<AgentBase>();

        public AgentBase[] Agents => _agents;

        /// <summary>
        /// The last one to awake becomes the instance.
        /// </summary>
        protected override void Awake() => Instance = this;

        protected override void OnDestroy()
        {
            // Only the current instance clears the reference. If A awakes and then B, destroying A
            // leaves B in place.
            if (ReferenceEquals(_instance, this)) _instance = null;
        }

        /// <summary>
        /// Throws for every agent, so code holding an IAgentObserver cannot assume that registering
        /// works.
        /// </summary>
        public void Register(AgentBase agent) => throw new NotImplementedException("the traffic registry does not register agents");

        public void Unregister(AgentBase agent) => throw new NotImplementedException("the traffic registry does not register agents");
    }
}

namespace Navigation.Runtime.Waypoints
{
    /// <summary>Drives the character controller from waypoint to waypoint along the chain.</summary>
    public class WaypointNavigator : Behaviour, IAgentNavigator
    {
        private CharacterNavigationController? _controller;
        [Engine.Assets.Serialized] private Waypoint? _currentWaypoint;

        public Waypoint? CurrentWaypoint
        {
            get => _currentWaypoint;
            set => _currentWaypoint = value;
        }

        public CharacterNavigationController? Controller => _controller;

        /// <summary>
        /// Runs before Start, so Begin finds the controller already looked up.
        /// </summary>
        protected override void Awake() => _controller = GetComponent<CharacterNavigationController>();

        /// <summary>
        /// Explicit because the protected Start below has the same signature; callers through the
        /// interface and the engine's own start both end in Begin.
        /// </summary>
        void IAgentNavigator.Start() => Begin();

        protected override void Start() => Begin();

        /// <summary>Runs and heads for the current waypoint.</summary>
        public void Begin()
        {
            // Also undoes an earlier Stop, so a halted navigator resumes toward the waypoint it
            // last held.
            Enabled = true;
            if (_controller != null && _currentWaypoint != null) _controller.SetDestination(_currentWaypoint.Position);
        }

        protected override void Update()
        {
            // Arrival is polled, and UpdateRoute sets a new destination at once so that the same
            // arrival is not meant to count for the next waypoint.
            if (_controller != null && _controller.DestinationReached) UpdateRoute();
        }

        /// <summary>
        /// On to the next waypoint. At the end of an open chain (no next waypoint) the walk is over: the
        /// navigator stops with the character at the last waypoint.
        /// </summary>
        public void UpdateRoute()
        {
            // Without a current waypoint this is null as well, and the navigator stops.
            var next = _currentWaypoint?.nextWayPoint;
            // The current waypoint is kept when the walk ends. If a next link is added later,
            // Begin followed by arrival carries on from here.
            if (next == null || next.IsDestroyed)
            {
                Stop();
                return;
            }
            _currentWaypoint = next;
            _controller?.SetDestination(next.Position);
        }

        /// <summary>
        /// Only switches off the polling; the controller keeps the destination it was given.
        /// </summary>
        public void Stop() => Enabled = false;
    }
}

namespace Navigation.Runtime.Configuration
{
    /// <summary>Preferences of the waypoint editor (none yet).</summary>
    [Serializable]
    public sealed class WaypointEditorPreferences
    {
    }

    /// <summary>The traffic configuration.</summary>
    public sealed class TrafficConfig : ObjectConfig<TrafficConfig>
    {
        [Engine.Assets.Serialized] private WaypointEditorPreferences _waypointEditor = new();

        public WaypointEditorPreferences WaypointEditor
        {
            get => _waypointEditor;
            private set => _waypointEditor = value;
        }
    }
}
