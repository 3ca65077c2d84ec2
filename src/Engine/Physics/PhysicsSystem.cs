using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Engine.Physics;

/// <summary>
/// Owns the physics world and steps it in the fixed step: colliders and bodies are synced from their
/// transforms before the step, moving bodies written back after, then trigger and collision callbacks run.
/// </summary>
public sealed partial class PhysicsSystem : IEngineSystem
{
    private static PhysicsSystem? _instance;

    /// <summary>The engine's physics; created on first use.</summary>
    public static PhysicsSystem Instance => _instance ??= new PhysicsSystem();

    /// <summary>The physics system when one exists (none is made for asking).</summary>
    internal static PhysicsSystem? Current => _instance;

    internal readonly World World;
    private readonly List<PhysicsBody> _statics = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Joint> _joints = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly List<IDynamicTreeProxy> _candidates = new(256);

    public int Order => 0;

    public PhysicsSystem()
    {
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
        };
        World.BroadPhaseFilter = new LayerFilter(this);
        for (var i = 0; i < 32; i++) LayerCollisionMasks[i] = uint.MaxValue;
        Array.Copy(LayerCollisionMasks, _treeMasks, 32);
        _treeFilter = TreeFilter;
        World.DynamicTree.Filter = _treeFilter;
        for (var i = 0; i < PrefilledPairs; i++) _pool.Push(new PairState());
        _instance ??= this;
    }

    /// <summary>Number of bodies in the world (statics included).</summary>
    public int BodyCount => _statics.Count + _bodies.Count;

    void IEngineSystem.OnFixedStep(float fixedDeltaTime)
    {
        if (Physics.AutoSimulation) Simulate(fixedDeltaTime);
    }

    internal bool TryGetOwner(IDynamicTreeProxy? proxy, out Collider collider)
    {
        if (proxy is ColliderShape cs && cs.Owner.Registered)
        {
            collider = cs.Owner;
            return true;
        }
        collider = null!;
        return false;
    }

    internal List<IDynamicTreeProxy> CandidateBuffer => _candidates;

    internal static void ResetStatics()
    {
        var w = _instance?.World;
        _instance = null;
        try { w?.Dispose(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Collects tree query results without allocating.</summary>
    internal readonly struct ProxySink : ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> _list;
        public ProxySink(List<IDynamicTreeProxy> list) => _list = list;
        public void Add(in IDynamicTreeProxy item) => _list.Add(item);
    }
}
