using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Runs the device services from the loop: initialises analytics on the first frame in a window
/// (tests and headless runs initialise it themselves) and feeds real frame times to the frame-rate meter.
/// </summary>
public sealed class ServicesSystem : IEngineSystem
{
    private bool _started;

    public int Order => -90;

    public void OnInput()
    {
        if (!_started)
        {
            _started = true;
            if (!Application.IsHeadless && !Analytics.IsInitialized) Analytics.Initialize();
        }
        FrameRateMeter.AddFrame(Time.UnscaledDeltaTime);
    }
}
