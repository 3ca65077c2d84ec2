using Engine.Rendering;

namespace Engine.Core;

/// <summary>An engine facility (physics, UI, tweens, animation...) hooked into the frame loop's phases.</summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order => 0;

    /// <summary>After input is read, before any game code runs (UI pointer events, 3D picking).</summary>
    void OnInput() { }

    /// <summary>After the behaviours' FixedUpdate of one fixed step (physics step and contact callbacks).</summary>
    void OnFixedStep(float fixedDeltaTime) { }

    /// <summary>After Update and routines (tweens, animation).</summary>
    void OnAfterUpdate() { }

    /// <summary>After LateUpdate (camera rig).</summary>
    void OnLateFrame() { }

    /// <summary>Fills the frame's draw lists.</summary>
    void OnDraw(RenderFrame frame) { }
}
