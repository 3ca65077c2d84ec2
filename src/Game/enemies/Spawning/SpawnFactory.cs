using System.Numerics;
using Engine.Core;
using Foundation;

namespace Dravel.Spawning
{
    /// <summary>
    /// Creates spawned objects: fresh copies of a template, or copies reused from a pool kept per template.
    /// A pooled object comes back active and must reset its own state when it is enabled.
    /// </summary>
    public static class SpawnFactory
    {
        public static readonly Vector3 DefaultPosition = Vector3.Zero;
        public static readonly Quaternion DefaultRotation = Quaternion.Identity;

        private static readonly Dictionary<Template, Stack<SceneObject>> _pools = new();
        private static readonly Dictionary<SceneObject, Template> _pooledFrom = new();

        static SpawnFactory() => GameStatics.Add(() =>
        {
            _pools.Clear();
            _pooledFrom.Clear();
        });

        public static SceneObject Spawn(Template template, Transform? parent) => Spawn(template, DefaultPosition, DefaultRotation, parent);

        public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent) =>
            template.Instantiate(position, rotation, parent);

        public static SceneObject SpawnFromPool(Template template, Vector3 position, Quaternion rotation, Transform? parent)
        {
            if (_pools.TryGetValue(template, out var pool))
            {
                while (pool.Count > 0)
                {
                    var o = pool.Pop();
                    if (o.IsDestroyed) continue;
                    o.Transform.SetParent(parent, false);
                    o.Transform.Position = position;
                    o.Transform.Rotation = rotation;
                    o.SetActive(true);
                    return o;
                }
            }
            var fresh = Spawn(template, position, rotation, parent);
            _pooledFrom[fresh] = template;
            return fresh;
        }

        public static void Destroy(SceneObject obj) => SceneObject.Destroy(obj);

        /// <summary>Puts an object back in its template's pool at once; one that never came from a pool is destroyed.</summary>
        public static void ReturnToPool(SceneObject obj)
        {
            if (obj.IsDestroyed) return;
            if (!_pooledFrom.TryGetValue(obj, out var template))
            {
                SceneObject.Destroy(obj);
                return;
            }
            obj.SetActive(false);
            if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new Stack<SceneObject>();
            pool.Push(obj);
        }
    }
}
