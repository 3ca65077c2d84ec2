using Engine.Assets;
using Main.Player;

namespace Main.Meta.Economic.Prices
{
    /// <summary>A number of won levels: payable from that many wins on; wins are never spent.</summary>
    public sealed class GameProgressionPrice : IPrice
    {
        [Serialized] private int _requiresVictories = 4;

        public GameProgressionPrice() { }

        public GameProgressionPrice(int requiresVictories) => _requiresVictories = requiresVictories;

        public int RequiresVictories => _requiresVictories;

        public bool IsCanBuy() => PlayerStats.WinsCount > _requiresVictories - 1;

        public void Buy() { }
    }
}
