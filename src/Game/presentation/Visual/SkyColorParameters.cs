using Engine.Core;

namespace Main.Visual.Sky
{
    /// <summary>One named colour band of the sky: its start and end colours and its distance.</summary>
    public sealed class SkyColorParameters
    {
        public string name = "";
        public Color startColor;
        public Color endColor;
        public float distance;
    }
}
