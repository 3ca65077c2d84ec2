using System.Numerics;
using Engine.Core;
using Engine.Tweening;

/// <summary>Moves the camera rig a share of the way toward a target each update, on the axes it is allowed.</summary>
public sealed class CameraMover : Behaviour
{
    /// <summary>Per-axis mask applied to targets: an axis masked to 0 is pulled toward 0.</summary>
    public Vector3 _availableDirections = Vector3.One;

    /// <summary>The clock the move advances on: physics steps, or frames for a rig updated per frame.</summary>
    public UpdateKind _update = UpdateKind.Fixed;

    public Vector3 GetTargetPosition(Vector3 movement) => _availableDirections * movement;

    /// <summary>
    /// Moves <paramref name="speed"/> (0..1) of the way from here to the masked target over
    /// <paramref name="time"/> seconds. A move still running is left to finish (and call back): the follow
    /// state starts one move a step, each a step long, and the newest, run last, is the one that shows.
    /// </summary>
    public void MoveTowards(Vector3 target, float speed, float time, Action? onComplete)
    {
        var p = Transform.Position;
        var masked = GetTargetPosition(target);
        var s = float.IsFinite(speed) ? MathEx.Clamp01(speed) : 0f;
        var end = p + (masked - p) * s;
        if (!float.IsFinite(end.X) || !float.IsFinite(end.Y) || !float.IsFinite(end.Z)) return;
        var move = Transform.TweenMove(end, float.IsFinite(time) ? MathF.Max(0f, time) : 0f).SetUpdate(_update);
        if (onComplete != null) move.OnComplete(onComplete);
    }

    // Every move still running goes with the rig, not only the newest.
    protected override void OnDestroy() => Tween.Kill(Transform);
}
