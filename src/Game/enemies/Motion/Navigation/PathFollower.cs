/*
 * Keeps the provider and the current index for a follower, while subclasses decide how a route
 * starts and stops. The index is only a counter here; the provider judges whether it lies past the
 * end.
 */
using Engine.Core;
using Motion.Runtime.Navigation.Interfaces;

namespace Motion.Runtime.Navigation.Interfaces
{
    public interface IPathFollower
    {
        IPathProvider? Provider { get; }
        bool IsPathCompleted { get; }
        int CurrentPathIndex { get; }
        void GoToNext();
        void GetNextTargets();
        void Clear();
        void ChangeProvider(IPathProvider? provider, int pointIndex);
    }
}

namespace Motion.Runtime.Navigation.Waypoints
{
    /// <summary>Walks a provider's points one by one.</summary>
    public abstract class PathFollower : Behaviour, IPathFollower
    {
        [Engine.Assets.Serialized] protected IPathProvider? _pathProvider;
        private int _currentPathIndex;

        public virtual IPathProvider? Provider => _pathProvider;

        /// <summary>
        /// False without a provider, so having no path does not count as having finished one.
        /// </summary>
        public virtual bool IsPathCompleted => Provider != null && Provider.IsCompleted(CurrentPathIndex);

        public virtual int CurrentPathIndex => _currentPathIndex;

        public virtual void GoToNext() => _currentPathIndex++;

        public virtual void GetNextTargets() => throw new NotImplementedException("a path follower does not list its next targets");

        public virtual void Clear() => _currentPathIndex = 0;

        public abstract void StartRoute();

        public abstract void StopRoute();

        public virtual void ChangeProvider(IPathProvider? provider, int pointIndex)
        {
            // The same provider again changes nothing, not even the index: at point 3, a call with
            // index 0 stays at 3.
            if (ReferenceEquals(provider, _pathProvider)) return;
            _pathProvider = provider;
            // Runs after the field is cleared, so StopRoute already sees no provider.
            if (provider == null) StopRoute();
            _currentPathIndex = pointIndex;
        }
    }
}
