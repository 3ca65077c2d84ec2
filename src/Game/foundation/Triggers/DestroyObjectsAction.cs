/*
 * Walks its array on Fire and passes each entry to SceneObject.Destroy. The array itself is not
 * emptied afterwards, and an empty one makes Fire do nothing.
 */
using Engine.Assets;
using Engine.Core;

namespace Utils.Triggers.Actions;

/// <summary>Destroys each of its objects in order.</summary>
public class DestroyObjectsAction : ActionBase
{
    [Serialized] private SceneObject[] _sceneObjects = Array.Empty<SceneObject>();

    public SceneObject[] Targets { get => _sceneObjects; set => _sceneObjects = value ?? Array.Empty<SceneObject>(); }

    public override void Fire()
    {
        foreach (var o in _sceneObjects) SceneObject.Destroy(o);
    }
}
