using Engine.Assets;
using Engine.Core;

namespace Utils.Triggers.Actions;

/// <summary>Freezes game time for a few rendered frames (a hit stop), then gives the time scale back.</summary>
public class HitPauseAction : ActionBase
{
    [Serialized] private int _framesToPause = 5;
    [Serialized] private int _counter;
    private float _scaleBefore = 1f;

    public int FramesToPause { get => _framesToPause; set => _framesToPause = value; }
    public int Counter => _counter;

    public override void Fire()
    {
        // A second hit during the pause restarts the count but keeps the scale from before the first.
        if (_counter <= 0) _scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        _counter = _framesToPause;
    }

    protected override void Update()
    {
        if (_counter <= 0) return;
        _counter--;
        if (_counter == 0) Time.TimeScale = _scaleBefore;
    }

    // A pause whose action is switched off or destroyed (the hit enemy dies) would never count down:
    // end it there, so the game is not left frozen.
    protected override void OnDisable()
    {
        if (_counter <= 0) return;
        _counter = 0;
        Time.TimeScale = _scaleBefore;
    }
}
