/*
 * Draws a new local position for its target on each Fire, using this object when no target is set.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;

namespace Utils.Triggers.Actions;

/// <summary>Moves the target to a random local position inside a box.</summary>
public class RandomPositionAction : ActionBase
{
    [Serialized] private SceneObject? _target;
    [Serialized] private Vector3 _positionMin = Vector3.Zero;
    [Serialized] private Vector3 _positionMax = Vector3.One;

    public SceneObject? Target { get => _target; set => _target = value; }
    public Vector3 PositionMin { get => _positionMin; set => _positionMin = value; }
    public Vector3 PositionMax { get => _positionMax; set => _positionMax = value; }

    protected override void Start() => _target ??= SceneObject;

    public override void Fire()
    {
        // Falls back again here because Fire can be called before Start has filled the target.
        var target = _target ?? SceneObject;
        // Each axis is drawn on its own between its two bounds, relative to the parent; the
        // defaults keep every coordinate between 0 and 1.
        target.Transform.LocalPosition = new Vector3(
            GameRandom.Range(_positionMin.X, _positionMax.X),
            GameRandom.Range(_positionMin.Y, _positionMax.Y),
            GameRandom.Range(_positionMin.Z, _positionMax.Z));
    }
}
