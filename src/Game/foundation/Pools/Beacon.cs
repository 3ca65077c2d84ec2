/// <summary>What a pooled copy knows of where it came from.</summary>
public abstract class Beacon
{
    public PoolBeacon? MonoMain { get; set; }

    public abstract void ReturnToThePool();
}
