namespace Engine.Core;

/// <summary>An asynchronous scene load: progress climbs to 0.9, then the scene activates when allowed.</summary>
public sealed class SceneLoadOperation
{
    internal int FramesLeft;
    internal readonly int TotalFrames;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>When false, the load stops at 0.9 until it is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal SceneLoadOperation(string name, int frames)
    {
        SceneName = name;
        TotalFrames = Math.Max(1, frames);
        FramesLeft = TotalFrames;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
