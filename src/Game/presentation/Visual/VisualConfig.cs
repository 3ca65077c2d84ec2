using Configuration;
using Engine.Assets;

namespace Main.Visual
{
    /// <summary>Every look the game uses, in order, and the look used before any is stored.</summary>
    public sealed class VisualConfig : ObjectConfig<VisualConfig>
    {
        [Serialized] private VisualData[] _allVisualVatiantsInGame = Array.Empty<VisualData>();
        [Serialized] private VisualData? _selectedFromStart = null;

        public IReadOnlyList<VisualData> AllVisualVatiantsInGame => _allVisualVatiantsInGame;

        public VisualData? SelectedFromStart => _selectedFromStart;
    }
}
