using Engine.Core;

/// <summary>Scene settings of a pool: key, parent of the copies, how many to pre-create, how to mark handed-out copies.</summary>
public abstract class BasePool : Behaviour
{
    public string PoolKey { get; set; } = "";
    public Transform? PoolParent { get; set; }
    public int InitializeCount { get; set; } = 10;
    public bool needPoolBeacon { get; set; } = true;
    public bool needSaveCS { get; set; } = true;
}
