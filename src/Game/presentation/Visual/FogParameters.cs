using Engine.Core;

namespace Main.Visual
{
    /// <summary>Fog settings of a level view.</summary>
    public sealed class FogParameters
    {
        public bool enabled;
        public Color color;
        public float startDistance;
        public float endDistance;
    }
}
