namespace Engine.Rendering;

/// <summary>A timed group of particles emitted at once: at <see cref="Time"/>, then every interval for more cycles.</summary>
public struct Burst
{
    public float Time;
    public int Count;
    public int Cycles;
    public float Interval;

    public Burst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        Time = time;
        Count = count;
        Cycles = Math.Max(1, cycles);
        Interval = MathF.Max(0.0001f, interval);
    }
}
