/*
 * Instantiates the template, which must be set, at this object's position and rotation on each
 * Fire, then applies the two options to the new copy; they are independent and can be combined.
 */
using Engine.Assets;
using Engine.Core;

namespace Utils.Triggers.Actions;

/// <summary>Creates a copy of a template here, optionally short-lived and optionally attached to this object.</summary>
public class SpawnTemplateAction : ActionBase
{
    [Serialized] private Template? _spawnTemplate;
    [Serialized] private bool _attachToSelf;

    public Template? SpawnTemplate { get => _spawnTemplate; set => _spawnTemplate = value; }
    public bool AttachToSelf { get => _attachToSelf; set => _attachToSelf = value; }
    public bool IsTemporary { get; set; }
    public float TemporaryLifespan { get; set; }

    public override void Fire()
    {
        var copy = _spawnTemplate!.Instantiate(Transform.Position, Transform.Rotation);
        // The lifespan is handed to Destroy as its delay, and is 0 until set.
        if (IsTemporary) SceneObject.Destroy(copy, TemporaryLifespan);
        if (_attachToSelf) copy.Transform.SetParent(Transform, true);
    }
}
