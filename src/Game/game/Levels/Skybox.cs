using Engine.Core;
using Engine.Rendering;
using Main.Levels.AdditionData;

namespace Main.Levels.AdditionData
{
    /// <summary>The level's sky: the two gradient colours of the sky dome.</summary>
    public sealed class Skybox : ILevelExtensionData
    {
        public Color Top = new(0.35f, 0.55f, 0.9f);
        public Color Bottom = new(0.78f, 0.87f, 0.96f);

        public void Apply()
        {
            RenderSettings.SkyTop = Top;
            RenderSettings.SkyBottom = Bottom;
        }

        public void Clear() { }
    }
}
