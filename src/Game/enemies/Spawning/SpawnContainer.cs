using Engine.Core;

namespace Dravel.Spawning.Containers
{
    /// <summary>The templates a spawner picks from and every object it spawned (destroyed ones stay until cleared).</summary>
    public abstract class SpawnContainer : Behaviour
    {
        public Template[] Templates = Array.Empty<Template>();
        public List<SceneObject> Instances { get; private set; } = new();

        public abstract bool IsFull { get; }

        public int Count => Instances.Count;

        public void Init(int capacity) => Instances = new List<SceneObject>(Math.Max(0, capacity));
    }

    /// <summary>Never full.</summary>
    public sealed class InfiniteSpawnContainer : SpawnContainer
    {
        public override bool IsFull => false;
    }

    /// <summary>
    /// Holds at most <see cref="Capacity"/> spawned objects. Objects that were destroyed no longer take a
    /// place, so a limited spawner keeps working as its objects die.
    /// </summary>
    public sealed class LimitedSpawnContainer : SpawnContainer
    {
        public int Capacity;

        public override bool IsFull
        {
            get
            {
                // PERF: counts in place; the list is only as long as the capacity allows.
                var alive = 0;
                var list = Instances;
                for (var i = 0; i < list.Count; i++)
                    if (!list[i].IsDestroyed) alive++;
                return alive >= Capacity;
            }
        }
    }

    public interface IContainer
    {
        bool IsFull { get; }
        bool IsEmpty { get; }
    }

    public abstract class Container : Behaviour, IContainer
    {
        public abstract bool IsFull { get; }
        public abstract bool IsEmpty { get; }
    }
}
