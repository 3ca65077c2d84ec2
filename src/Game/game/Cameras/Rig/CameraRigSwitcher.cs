using Engine.CameraRig;
using Engine.Core;
using Toolkit.Extensions.EngineTypes;

/// <summary>Makes one of several virtual cameras live by moving priority from the current one to it (for scene bindings).</summary>
public sealed class CameraRigSwitcher : ExtendedBehavior
{
    public VirtualCamera? _startCamera;
    public List<VirtualCamera> _cameras = new();
    private VirtualCamera? _current;

    public VirtualCamera? Current => _current;

    protected override void Awake()
    {
        if (_cameras.Count == 0) _cameras.AddRange(GetComponentsInChildren<VirtualCamera>(true));
    }

    protected override void Start() => ChangeCamera(_startCamera);

    public void ChangeCamera(VirtualCamera? activeCamera)
    {
        _current ??= _startCamera;
        if (activeCamera == null) return;
        SpawnByPriority(activeCamera, 1);
    }

    /// <summary>
    /// Lowers the current camera's priority by <paramref name="step"/> and raises the new one's by it.
    /// Going back to a camera can leave the two level; the new one is then lifted just above, so it is
    /// the one shown rather than whichever was enabled last.
    /// </summary>
    public void SpawnByPriority(VirtualCamera newActiveCamera, int step)
    {
        if (newActiveCamera == null) return;
        if (_current.IsAlive()) _current!.Priority -= step;
        newActiveCamera.Priority += step;
        if (_current.IsAlive() && _current != newActiveCamera && newActiveCamera.Priority <= _current!.Priority)
            newActiveCamera.Priority = _current.Priority + 1;
        _current = newActiveCamera;
    }

    /// <summary>The camera after the current one, wrapping round; with none current, the second (or the only) one.</summary>
    public void SetNext()
    {
        if (_cameras.Count == 0) return;
        var i = _current != null ? _cameras.IndexOf(_current) : 0;
        ChangeCamera(_cameras[(i + 1) % _cameras.Count]);
    }
}
