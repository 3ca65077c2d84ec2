/*
 * Holds the meta-game's feature settings. QuestsUpdater.CreateUpdater checks EnableQuests only
 * when it runs, so changing a flag later does not by itself create or stop an updater.
 */
using Configuration;
using Engine.Assets;

namespace Main.Meta
{
    /// <summary>Switches of the meta-game; each derived switch needs the master switch too.</summary>
    public sealed class MetaGameConfig : ObjectConfig<MetaGameConfig>
    {
        public bool EnableMetaGame = true;
        [Serialized] private bool _enableQuests = true;
        [Serialized] private bool _enableStickyFactor = true;
        [Serialized] private bool _enableSkinsShop = true;

        /// <summary>
        /// With EnableMetaGame off this reads false, while _enableQuests keeps its own value.
        /// </summary>
        public bool EnableQuests => EnableMetaGame && _enableQuests;
        public bool EnableStickyFactor => EnableMetaGame && _enableStickyFactor;
        public bool EnableSkinsShop => EnableMetaGame && _enableSkinsShop;
    }
}
