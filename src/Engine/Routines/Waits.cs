namespace Engine.Routines;

/// <summary>Waits <see cref="Seconds"/> of scaled game time; 0 or less ends on the next frame. Held at time scale 0.</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>
/// Waits until the scaled clock (<see cref="Core.Time.TimeSinceStartDouble"/>) reaches <see cref="Until"/>;
/// a time already passed ends on the next frame. Reusable: a rhythm that moves <see cref="Until"/> on by its
/// period each beat keeps its beat whatever the frame length, where a fresh <see cref="WaitForSeconds"/> each
/// beat would lose the part of a frame it overshot every time.
/// </summary>
public sealed class WaitUntilGameTime
{
    public double Until { get; set; }
    public WaitUntilGameTime(double until = 0d) => Until = until;
}

/// <summary>Waits real (unscaled) seconds; the time scale does not hold it.</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

/// <summary>Resumes at the end of this frame, after LateUpdate.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A wait that lasts while <see cref="KeepWaiting"/> is true, checked once per frame.</summary>
public abstract class CustomWait
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil : CustomWait
{
    private readonly Func<bool> _predicate;
    public WaitUntil(Func<bool> predicate) => _predicate = predicate;
    public override bool KeepWaiting => !_predicate();
}

public sealed class WaitWhile : CustomWait
{
    private readonly Func<bool> _predicate;
    public WaitWhile(Func<bool> predicate) => _predicate = predicate;
    public override bool KeepWaiting => _predicate();
}
