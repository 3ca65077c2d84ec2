using Configuration;
using Engine.UI;

namespace Integrations.Emojy.Data
{
    /// <summary>
    /// Emoji pictures per feedback kind and how many recent picks are kept out of the next draw; the asset
    /// at "Configs/EmojyConfig". The emoji containers draw from it. (An older module had a second class of the
    /// same shape at the same path; there is one class now, so the path names one asset of one kind.)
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

namespace StaticAssets.Modules.Emojy.Data
{
    /// <summary>Timing bounds of an emoji display: nothing holds them yet.</summary>
    public sealed record EmojyParameters
    {
        public float minTime = 0.3f;
        public float maxTime = 2f;
    }
}
