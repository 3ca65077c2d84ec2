/*
 * Applies a stored flag to the assigned object on Fire. The flag starts as false, so unless
 * changed it switches the object off.
 */
using Engine.Assets;
using Engine.Core;

namespace Utils.Triggers.Actions;

/// <summary>Switches an object on or off.</summary>
public class SetActiveAction : ActionBase
{
    [Serialized] private SceneObject? _sceneObject;
    [Serialized] private bool _value;

    public SceneObject? Target { get => _sceneObject; set => _sceneObject = value; }
    public bool Value { get => _value; set => _value = value; }

    public override void Fire() => _sceneObject!.SetActive(_value);
}
