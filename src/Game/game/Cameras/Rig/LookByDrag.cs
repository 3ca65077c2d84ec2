using Engine.Core;
using Engine.Input;
using Main.Game;

/// <summary>
/// Turns a pivot by dragging: the first touch moving (on the desktop, the mouse moved with its left
/// button held) turns it by the pointer axes, each axis kept within its clamp angle of the start.
/// </summary>
public sealed class LookByDrag : Behaviour
{
    public Transform? _rotator;
    public float _speed = 100f;
    public System.Numerics.Vector2 _clampAngles = new(80f, 80f);
    private float _x;
    private float _y;

    public float Yaw => _x;
    public float Pitch => _y;

    protected override void LateUpdate()
    {
        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Moved)
            Look(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"));
    }

    public void Look(float ax, float ay)
    {
        var dt = Time.FrameDeltaTime;
        _x += _speed * ax * dt;
        _y -= _speed * ay * dt;
        _x = ClampAngle(_x, -_clampAngles.X, _clampAngles.X);
        _y = ClampAngle(_y, -_clampAngles.Y, _clampAngles.Y);
        if (_rotator == null) return;
        var parent = Transform.Parent;
        var baseRotation = parent != null ? parent.Rotation : System.Numerics.Quaternion.Identity;
        _rotator.Rotation = baseRotation * MathEx.Euler(_y, _x, 0f);
    }

    /// <summary>Keeps an angle within [min, max] on the circle, moving it the shorter way back when it is outside.</summary>
    public static float ClampAngle(float current, float min, float max)
    {
        var half = MathF.Abs(((min - max + 180f) % 360f) - 180f) * 0.5f;
        var centre = min + half;
        var excess = MathF.Abs(MathEx.DeltaAngle(current, centre)) - half;
        return excess > 0f ? MoveTowardsAngle(current, centre, excess) : current;
    }

    private static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = MathEx.DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MathEx.MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Switches the look on, only while a level is being played.</summary>
    public void Enable()
    {
        if (GameLogic.Instance?.States is { IsStarted: true }) Enabled = true;
    }

    public void Disable() => Enabled = false;

    public void Clear()
    {
        _x = 0f;
        _y = 0f;
    }
}
