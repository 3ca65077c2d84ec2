using Engine.Core;

/// <summary>A pool of transform templates; it builds its container when it wakes.</summary>
public sealed class TransformPool : PoolInGame<Transform>
{
    protected override void Awake() => Initialize();
}
