using Engine.Core;

namespace Engine.Reactive;

/// <summary>
/// Advances the reactive clocks once per frame, after Update and routines: the frame provider by one
/// frame, the scaled and unscaled time providers up to the engine's clocks of this frame.
/// </summary>
public sealed class ReactiveSystem : IEngineSystem
{
    private long _scaledTicks, _unscaledTicks;

    public int Order => -50;

    /// <summary>Creates the clocks, makes them R3's defaults and adds the system to the loop.</summary>
    public static ReactiveSystem Install()
    {
        GameTime.Install();
        var system = new ReactiveSystem
        {
            _scaledTicks = GameTime.SecondsToTicks(Time.TimeSinceStartDouble),
            _unscaledTicks = GameTime.SecondsToTicks(Time.UnscaledTimeDouble),
        };
        EngineLoop.AddSystem(system);
        return system;
    }

    public void OnAfterUpdate()
    {
        // Both clocks follow the engine's double-precision totals, so rounding never accumulates.
        var scaled = GameTime.SecondsToTicks(Time.TimeSinceStartDouble);
        var unscaled = GameTime.SecondsToTicks(Time.UnscaledTimeDouble);
        var ds = Math.Max(0, scaled - _scaledTicks);
        var du = Math.Max(0, unscaled - _unscaledTicks);
        _scaledTicks = scaled;
        _unscaledTicks = unscaled;
        GameTime.Frames.Advance();
        GameTime.Scaled.Advance(ds);
        GameTime.Unscaled.Advance(du);
    }
}
