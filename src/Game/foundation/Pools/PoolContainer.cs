using Ostrel.Toolkit.Singleton;

/// <summary>A scene singleton that holds pooled objects.</summary>
public sealed class PoolContainer : MonoSingleton<PoolContainer>
{
}
