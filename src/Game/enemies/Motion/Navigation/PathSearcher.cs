using Engine.Core;
using Motion.Runtime.Navigation.Interfaces;
using Motion.Runtime.Navigation.Waypoints;

namespace Motion.Runtime
{
    /// <summary>Hands its follower the nearest registered path provider whenever the follower has none.</summary>
    public class PathSearcher : Behaviour
    {
        private IPathFollower? _mover;

        public IPathFollower? Mover
        {
            get => _mover;
            set => _mover = value;
        }

        protected override void Awake() => _mover ??= GetComponent<PathFollower>();

        protected override void Update()
        {
            if (_mover == null || _mover.Provider != null) return;
            if (TryFind(out var provider, out var index)) _mover.ChangeProvider(provider, index);
        }

        /// <summary>
        /// The nearest enabled provider that can name its nearest point (a navigation-mesh path cannot, so it
        /// is passed over for the next nearest), with that point's index.
        /// </summary>
        // PERF: a plain loop over the registry, no enumerator or delegate.
        public bool TryFind(out MonoPathProvider? found, out int index)
        {
            found = null;
            index = 0;
            var position = Transform.Position;
            var best = float.PositiveInfinity;
            var providers = PathProviderLocator.Providers;
            for (var i = 0; i < providers.Count; i++)
            {
                var p = providers[i];
                if (p == null || p.IsDestroyed || !p.HasNearestPoint || !p.IsValid()) continue;
                var d = System.Numerics.Vector3.DistanceSquared(p.Transform.Position, position);
                if (d >= best) continue;
                best = d;
                found = p;
            }
            if (found == null) return false;
            index = found.GetNearestPoint(position);
            return true;
        }

        /// <summary>Designer wiring: lets go of the follower's provider and stops searching.</summary>
        public void Deattach()
        {
            _mover?.ChangeProvider(null, 0);
            Enabled = false;
        }
    }
}
