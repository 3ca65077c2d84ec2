/*
 * Keeps two times side by side, the clock's latest reading and a running sum of deltas; pair Start
 * with Update and StartFixed with FixedUpdate, because each pair reads a different clock.
 */
using Engine.Core;

namespace Ebonreach.Weapons.Extensions;

/// <summary>A clock started at a launch: game time per frame, or physics time per physics step.</summary>
public sealed class ActivationTimer
{
    public float startTime;
    public float frameTime;
    public float lastFrameTime;
    public float deltaSum;

    public float DeltaTime => frameTime - lastFrameTime;
    public float TimePassed => frameTime - startTime;
    public float Drift => deltaSum - frameTime;

    public void Start() => Begin((float)Time.TimeSinceStartDouble);

    public void StartFixed() => Begin(Time.FixedTime);

    public void Update() => Advance(Time.FrameDeltaTime, (float)Time.TimeSinceStartDouble);

    public void FixedUpdate() => Advance(Time.FixedDeltaTime, Time.FixedTime);

    private void Begin(float now)
    {
        // Equal values make DeltaTime and TimePassed zero until the first advance.
        startTime = frameTime = lastFrameTime = now;
        deltaSum = 0f;
    }

    private void Advance(float delta, float now)
    {
        // Must run before frameTime is overwritten, or DeltaTime would be zero.
        lastFrameTime = frameTime;
        deltaSum += delta;
        frameTime = now;
    }
}
