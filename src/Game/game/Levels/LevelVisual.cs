using Engine.Assets;
using Engine.Core;
using Main.Visual;

namespace Main.Levels.AdditionData
{
    /// <summary>The look of a level: selected (and stored) every time the level is built.</summary>
    public sealed class LevelVisual : ILevelExtensionData
    {
        [Serialized] private VisualData? _visual;

        public VisualData? Visual
        {
            get => _visual;
            set => _visual = value;
        }

        /// <summary>
        /// Selects the level's look. A look missing from the visual configuration is an authoring fault: it is
        /// logged and the level keeps the current look instead of being left half-built.
        /// </summary>
        public void Apply()
        {
            if (_visual == null) return;
            try { VisualManager.SelectedVisual = _visual; }
            catch (InvalidOperationException e) { Log.Error("levels: " + e.Message); }
        }

        public void Clear() { }
    }
}
