using System.Numerics;
using Engine.Core;

namespace Ebonreach.Weapons.Constraints;

/// <summary>Keeps its object where it was relative to a target transform when the target was set.</summary>
public sealed class FollowObjectConstraint : ObjectConstraint
{
    private Transform? _target;
    private bool _haveTarget;
    private Vector3 _offset;
    private Quaternion _rotation = Quaternion.Identity;

    /// <summary>Follow with no offset and no extra rotation.</summary>
    public bool RecenterToParent { get; set; }

    /// <summary>A target set before the component wakes (by a scene builder); taken through <see cref="SetTarget"/> on wake.</summary>
    public Transform? InitialTarget { get; set; }

    public Transform? Target => _haveTarget ? _target : null;

    public Vector3 Offset => _offset;

    public Vector3 Eulers => MathEx.ToEuler(_rotation);

    protected override void Awake()
    {
        if (InitialTarget != null) SetTarget(InitialTarget);
    }

    public void SetTarget(Transform? target)
    {
        _target = target;
        _haveTarget = target != null;
        if (target == null || RecenterToParent)
        {
            _offset = Vector3.Zero;
            _rotation = Quaternion.Identity;
            return;
        }
        var inv = Quaternion.Inverse(target.Rotation);
        _offset = Vector3.Transform(Transform.Position - target.Position, inv);
        _rotation = inv * Transform.Rotation;
    }

    protected override void OnFollow()
    {
        if (!_haveTarget) return;
        if (!_target.IsAlive())
        {
            _target = null;
            _haveTarget = false;
            return;
        }
        var q = _target!.Rotation;
        Transform.SetPositionAndRotation(_target.Position + Vector3.Transform(_offset, q), q * _rotation);
    }
}
