/*
 * Turns a template and spawn parameters into a scene object, records it and tells the listeners.
 * Both Spawn overloads end in the same path: choose the parent, create through SpawnFactory, add
 * to the container, then run the callbacks. It does not check whether the container is full;
 * SpawnControl.TrySpawn does that beforehand, so a direct call can exceed a limit.
 */
using System.Numerics;
using Dravel.Spawning.Containers;
using Dravel.Spawning.Control;
using Engine.Core;

namespace Dravel.Spawning
{
    /// <summary>Creates objects from templates (fresh or pooled) and records them in its container.</summary>
    public class Spawner : Behaviour
    {
        public sealed class SpawnCallbacks
        {
            public readonly CallbackList<SceneObject> _onSpawned = new();
            public Action<SceneObject>? Spawned { get; set; }
        }

        public Transform? Parent;
        public SpawnContainer? Container;
        [Engine.Assets.Serialized] private bool _usePool;
        private readonly SpawnCallbacks _callbacks = new();

        public SpawnCallbacks Callbacks => _callbacks;

        /// <summary>
        /// Listeners should use += and -=, because a plain assignment replaces those already
        /// attached.
        /// </summary>
        public Action<SceneObject>? Spawned
        {
            get => _callbacks.Spawned;
            set => _callbacks.Spawned = value;
        }

        public bool UsePool
        {
            get => _usePool;
            set => _usePool = value;
        }

        public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation) =>
            Spawn(template, new SpawnParameters(position, rotation, null));

        public SceneObject Spawn(Template template, SpawnParameters parameters)
        {
            // A parent from the parameters wins, which lets a free-point provider put the object
            // under its point.
            var parent = parameters.Parent ?? Parent;
            var obj = _usePool
                ? SpawnFactory.SpawnFromPool(template, parameters.Position, parameters.Rotation, parent)
                : SpawnFactory.Spawn(template, parameters.Position, parameters.Rotation, parent);
            // Recorded before the callbacks, so a listener that looks at the container already
            // finds the new object.
            Container?.Instances.Add(obj);
            // These listeners run before the callback list, which therefore sees the object as
            // they left it, for example after a SpawnTransformer has moved it.
            _callbacks.Spawned?.Invoke(obj);
            _callbacks._onSpawned.Invoke(obj);
            return obj;
        }

        /// <summary>Returns or destroys every spawned object still there and empties the container (designer wiring).</summary>
        public virtual void Clear()
        {
            if (Container == null) return;
            var list = Container.Instances;
            // Drops destroyed objects first, so the loop handles only those still there.
            list.RemoveAll(static o => o.IsDestroyed);
            foreach (var o in list)
            {
                // Follows the present setting, not the one used at spawning; ReturnToPool destroys
                // an object that did not come from a pool.
                if (_usePool) SpawnFactory.ReturnToPool(o);
                else SpawnFactory.Destroy(o);
            }
            // Needed because pooled objects live on and may be handed to another spawner, while
            // this container would still count them.
            list.Clear();
        }

        /// <summary>The editor default: its own transform as parent and the container on its own object.</summary>
        public virtual void Reset()
        {
            Parent = Transform;
            Container = GetComponent<SpawnContainer>();
        }
    }
}
