/*
 * Defines what a walkable list of points must answer and keeps a static registry of the providers
 * that are enabled. A scene provider enters the registry in OnEnable and leaves it in OnDisable,
 * so searchers can loop over the list without scanning the scene. The navigation-mesh provider
 * answers from the corners of its path, which its owner has to fill before the start position is
 * asked for.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Foundation;

namespace Motion.Runtime.Navigation.Interfaces
{
    /// <summary>An ordered list of world points to walk.</summary>
    public interface IPathProvider
    {
        Vector3 StartPosition { get; }
        /// <summary>
        /// Null means there is no point to walk to at this index.
        /// </summary>
        Vector3? GetTargetPosition(int index);
        int GetNearestPoint(Vector3 position);
        /// <summary>
        /// True once the index is past the last point; followers ask this before they ask for a
        /// target.
        /// </summary>
        bool IsCompleted(int currentIndex);
    }

    /// <summary>A path provider on a scene object, findable while enabled.</summary>
    public abstract class MonoPathProvider : Behaviour, IPathProvider
    {
        public abstract Vector3 StartPosition { get; }
        public abstract Vector3? GetTargetPosition(int index);
        public abstract int GetNearestPoint(Vector3 position);
        public abstract bool IsCompleted(int currentIndex);
        public virtual bool IsValid() => true;

        /// <summary>Whether <see cref="GetNearestPoint"/> is supported (a searcher passes over providers that cannot).</summary>
        public virtual bool HasNearestPoint => true;

        /// <summary>
        /// An override has to call the base, or the provider stays out of the registry.
        /// </summary>
        protected override void OnEnable() => Waypoints.PathProviderLocator.Subscribe(this);

        protected override void OnDisable() => Waypoints.PathProviderLocator.Unsubscribe(this);
    }
}

namespace Motion.Runtime.Navigation.Waypoints
{
    using Motion.Runtime.Navigation.Interfaces;

    /// <summary>Every enabled path provider, once.</summary>
    public static class PathProviderLocator
    {
        private static readonly List<MonoPathProvider> _providers = new();

        static PathProviderLocator() => GameStatics.Add(_providers.Clear);

        /// <summary>
        /// This is the live list, so enabling or disabling a provider during a loop over it shifts
        /// the entries.
        /// </summary>
        public static List<MonoPathProvider> Providers => _providers;

        public static void Subscribe(MonoPathProvider provider)
        {
            // The check keeps entries unique, so the single Remove in Unsubscribe is enough.
            if (!_providers.Contains(provider)) _providers.Add(provider);
        }

        public static void Unsubscribe(MonoPathProvider provider) => _providers.Remove(provider);
    }
}

namespace Motion.Runtime.Navigation.Navmesh
{
    using Motion.Runtime.Navigation.Interfaces;

    /// <summary>The corners of a navigation-mesh path, filled by its owner.</summary>
    public sealed class NavMeshPathProvider : MonoPathProvider
    {
        public NavMeshPath Path { get; private set; } = new();

        public override Vector3 StartPosition => Path.CornerCount > 0
            ? Path.GetCorner(0)
            : throw new InvalidOperationException("the path has no corners");

        /// <summary>
        /// The index goes to the path unchecked; call IsCompleted first.
        /// </summary>
        public override Vector3? GetTargetPosition(int index) => Path.GetCorner(index);

        public override bool HasNearestPoint => false;

        public override int GetNearestPoint(Vector3 position) => throw new NotImplementedException("a navigation-mesh path has no nearest-point search");

        /// <summary>
        /// With four corners, indices 0 to 3 are walkable and 4 is completed. An empty path is
        /// completed at 0.
        /// </summary>
        public override bool IsCompleted(int currentIndex) => currentIndex >= Path.CornerCount;
    }
}
