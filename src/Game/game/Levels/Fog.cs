/*
 * Copies a level's fog settings into the shared RenderSettings when applied, overwriting all four
 * values even when the fog is disabled.
 */
using Engine.Core;
using Engine.Rendering;
using Main.Levels.AdditionData;

namespace Main.Levels.AdditionData
{
    /// <summary>Linear fog of the level.</summary>
    public sealed class Fog : ILevelExtensionData
    {
        public bool IsEnable = true;
        public Color Color = new(0.7f, 0.75f, 0.8f);
        public float StartDistance = 25f;
        public float EndDistance = 70f;

        public void Apply()
        {
            RenderSettings.Fog = IsEnable;
            RenderSettings.FogColor = Color;
            RenderSettings.FogStartDistance = StartDistance;
            RenderSettings.FogEndDistance = EndDistance;
        }

        /// <summary>
        /// Nothing is restored here, so the applied fog stays until RenderSettings is written
        /// again.
        /// </summary>
        public void Clear() { }
    }
}
