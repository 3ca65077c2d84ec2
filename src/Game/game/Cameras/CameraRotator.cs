using System.Numerics;
using Engine.Core;
using Engine.Tweening;

/// <summary>Turns the camera rig about the vertical axis to face a point, keeping its pitch and roll.</summary>
public sealed class CameraRotator : Behaviour
{
    /// <summary>The turn takes this many frames' worth of time.</summary>
    public float _speed = 10f;

    public Ease _ease = Ease.Linear;

    private Tween _turn;

    /// <summary>Turns toward <paramref name="targetPoint"/>, a position in the world.</summary>
    public void RotateTowards(Vector3 targetPoint)
    {
        var dir = targetPoint - Transform.Position;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-10f || !float.IsFinite(dir.LengthSquared())) return;
        var yaw = MathEx.ToEuler(MathEx.LookRotation(dir)).Y;
        var current = Transform.EulerAngles;
        if (MathF.Abs(MathEx.DeltaAngle(current.Y, yaw)) < 1e-3f) return;
        _turn.Kill();
        _turn = Transform.TweenRotate(new Vector3(current.X, yaw, current.Z), Time.FrameDeltaTime * _speed).SetEase(_ease);
    }

    protected override void OnDestroy() => _turn.Kill();
}
