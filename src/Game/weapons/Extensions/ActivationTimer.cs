using Engine.Core;

namespace Ebonreach.Weapons.Extensions;

/// <summary>A clock started at a launch: game time per frame, or physics time per physics step.</summary>
public sealed class ActivationTimer
{
    // Points in game time are doubles: late in a long session a float no longer resolves a frame.
    public double startTime;
    public double frameTime;
    public double lastFrameTime;
    public float deltaSum;

    public float DeltaTime => (float)(frameTime - lastFrameTime);
    public float TimePassed => (float)(frameTime - startTime);
    public float Drift => (float)(deltaSum - frameTime);

    public void Start() => Begin(Time.TimeSinceStartDouble);

    public void StartFixed() => Begin(Time.FixedTimeDouble);

    public void Update() => Advance(Time.FrameDeltaTime, Time.TimeSinceStartDouble);

    public void FixedUpdate() => Advance(Time.FixedDeltaTime, Time.FixedTimeDouble);

    private void Begin(double now)
    {
        startTime = frameTime = lastFrameTime = now;
        deltaSum = 0f;
    }

    private void Advance(float delta, double now)
    {
        lastFrameTime = frameTime;
        deltaSum += delta;
        frameTime = now;
    }
}
