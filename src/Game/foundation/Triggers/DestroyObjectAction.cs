/*
 * Passes the assigned object to SceneObject.Destroy on Fire; the target must be set first, with no
 * fallback to this object.
 */
using Engine.Assets;
using Engine.Core;

namespace Utils.Triggers.Actions;

/// <summary>Destroys an object.</summary>
public class DestroyObjectAction : ActionBase
{
    [Serialized] private SceneObject? _sceneObject;

    public SceneObject? Target { get => _sceneObject; set => _sceneObject = value; }

    public override void Fire() => SceneObject.Destroy(_sceneObject!);
}
