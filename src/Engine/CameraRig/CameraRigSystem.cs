using Engine.Core;
using Engine.Rendering;

namespace Engine.CameraRig;

/// <summary>
/// After LateUpdate: runs every enabled virtual camera's pipeline, then every brain. When virtual cameras
/// exist but no brain does, the main camera is given one.
/// </summary>
public sealed class CameraRigSystem : IEngineSystem
{
    // PERF: copied into a reused buffer so cameras may be enabled or disabled by their extensions mid-update.
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBrain> _brains = new();

    public int Order => 50;

    public void OnLateFrame()
    {
        var active = VirtualCamera.Active;
        if (active.Count == 0 && CameraBrain.All.Count == 0) return;
        if (CameraBrain.All.Count == 0 && active.Count > 0)
        {
            var main = Camera.Main;
            if (main != null && main.GetComponent<CameraBrain>() == null) main.SceneObject.AddComponent<CameraBrain>();
        }
        _cameras.Clear();
        _cameras.AddRange(active);
        var scaled = Time.FrameDeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        var realTime = CameraBrain.All.Count > 0 && CameraBrain.All[0].IgnoreTimeScale;
        foreach (var c in _cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            try { c.UpdateState(realTime ? unscaled : scaled); }
            catch (Exception e) { EngineLoop.ReportException(e, c); }
        }
        _cameras.Clear();
        _brains.Clear();
        _brains.AddRange(CameraBrain.All);
        foreach (var b in _brains)
        {
            try { b.ManualUpdate(b.IgnoreTimeScale ? unscaled : scaled); }
            catch (Exception e) { EngineLoop.ReportException(e, b); }
        }
        _brains.Clear();
    }

    /// <summary>Clears the rig's statics (cameras and brains).</summary>
    public static void Reset()
    {
        VirtualCamera.Reset();
        CameraBrain.Reset();
    }
}
