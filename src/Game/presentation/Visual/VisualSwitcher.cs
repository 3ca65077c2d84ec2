using Engine.Core;

namespace Main.Visual
{
    /// <summary>A button's handler that moves to the next look.</summary>
    public sealed class VisualSwitcher : Behaviour
    {
        public void Switch() => VisualManager.NextVisual();
    }
}
