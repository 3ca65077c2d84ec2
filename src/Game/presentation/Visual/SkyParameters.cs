using Engine.Rendering;

namespace Main.Visual.Sky
{
    /// <summary>Sky settings of a level view: whether the sky is set, its material and named colour bands.</summary>
    public sealed class SkyParameters
    {
        public bool enabled = true;
        public Material? material;
        public List<SkyColorParameters> colors = new();
    }
}
