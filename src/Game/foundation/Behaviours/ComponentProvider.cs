using Engine.Core;

/// <summary>Hands out a set of child components that a scene builder collects once.</summary>
public abstract class ComponentProvider<T> : Behaviour where T : class
{
    public abstract T[] Components { get; set; }

    /// <summary>Sets <see cref="Components"/> to every T on this object and its active children.</summary>
    public void CollectFromHierarchy() => Components = SceneObject.GetComponentsInChildren<T>();
}
