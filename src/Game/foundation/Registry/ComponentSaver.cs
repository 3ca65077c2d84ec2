namespace Veldt.ComponentStorage.Saver;

/// <summary>Base of the per-class savers.</summary>
public abstract class BaseComponentSaver
{
}

/// <summary>The registered components of one class, by the instance id of their scene object.</summary>
public sealed class ComponentSaver<T> : BaseComponentSaver where T : class
{
    internal readonly Dictionary<long, T> components = new();
}
