/// <summary>A countdown from <see cref="initTime"/> that the owner advances.</summary>
public sealed class Timer
{
    public Timer(float initTime)
    {
        this.initTime = initTime;
        currentTime = initTime;
    }

    public float initTime { get; private set; }

    public float currentTime { get; private set; }

    /// <summary>Counts down while time is left; a finished timer stays where it stopped.</summary>
    public void Update(float deltaTime)
    {
        if (currentTime > 0f) currentTime -= deltaTime;
    }

    public bool IsFinish() => currentTime <= 0f;

    public void Reload() => currentTime = initTime;

    public void ChangeInitTime(float t)
    {
        initTime = t;
        currentTime = t;
    }
}
