using Main.Visual;
using Main.Visual.Sky;

namespace Main.Game.Configuration
{
    /// <summary>The view settings a level carries: its sky and its fog.</summary>
    public sealed class GameViewParameters
    {
        public SkyParameters Sky = new();
        public FogParameters Fog = new();
    }
}
