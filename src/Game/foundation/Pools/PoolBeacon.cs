using Engine.Core;
using Veldt.ComponentStorage;

/// <summary>The marker on a handed-out copy that lets code holding only the object send it back.</summary>
public sealed class PoolBeacon : Behaviour
{
    public Beacon? ThisBeacon { get; set; }

    protected override void OnDestroy() => ComponentStorage.Remove(this);
}
