using System.Numerics;

namespace Engine.Core;

/// <summary>A factory for an object tree, registered by resource path ("Templates/Enemies/Runner").</summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public string Path { get; }

    /// <summary>The last path segment: the name instances get.</summary>
    public string Name { get; }

    public Template(string path, Func<SceneObject> build)
    {
        Path = path;
        var slash = path.LastIndexOf('/');
        Name = slash >= 0 ? path[(slash + 1)..] : path;
        _build = build;
    }

    /// <summary>Builds a fresh tree at the template's own pose, at the scene root.</summary>
    public SceneObject Instantiate() => Instantiate(null, null, null, false);

    public SceneObject Instantiate(Transform parent, bool worldPositionStays = false) => Instantiate(null, null, parent, worldPositionStays);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Instantiate((Vector3?)position, rotation, parent, true);

    /// <summary>Builds a fresh tree; its components wake together once the whole tree stands.</summary>
    public SceneObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
    {
        ObjectBuild.Begin();
        SceneObject root;
        try
        {
            root = _build();
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays && position == null);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        }
        finally
        {
            ObjectBuild.End();
        }
        return root;
    }

    /// <summary>Builds a fresh tree and returns a component of its root (the form prefab fields of a type use).</summary>
    public T Instantiate<T>(Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        Instantiate(position, rotation, parent).GetComponent<T>() ?? throw new InvalidOperationException($"template '{Path}' has no {typeof(T).Name} on its root");

    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(null, null, parent, false).GetComponent<T>() ?? throw new InvalidOperationException($"template '{Path}' has no {typeof(T).Name} on its root");

    public override string ToString() => Path;
}
