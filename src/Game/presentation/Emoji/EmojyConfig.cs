using Configuration;
using Engine.UI;

namespace StaticAssets.Modules.Emojy.Data
{
    /// <summary>
    /// Emoji pictures per feedback kind and how many recent picks are kept out of the next draw. The shipped
    /// asset at "Configs/EmojyConfig" is of this class (its "$type" names it in full, since another emoji
    /// configuration class shares the short name and the path).
    /// </summary>
    public sealed class EmojyConfig : ObjectConfig<EmojyConfig>
    {
        /// <summary>How many of the most recent sprites a draw avoids.</summary>
        public int stackSize = 3;

        public List<Sprite> popup = new();
        public List<Sprite> stepThree = new();
        public List<Sprite> stepFour = new();
        public List<Sprite> returnPillow = new();
    }
}
