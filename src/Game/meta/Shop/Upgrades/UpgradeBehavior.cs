using Engine.Core;
using Main.Saving;
using Utils.Triggers.Actions;

namespace Main.Meta.Shop.Upgrades
{
    /// <summary>A stored level under "upgrades." + the subclass's postfix, applied at start and raised by one per upgrade.</summary>
    public abstract class UpgradeBehavior : Behaviour
    {
        public ActionBase? _upgradeAction;

        protected abstract string KeyPostfix { get; }

        protected abstract void SetLevelInternal(int level);

        public string PrefsKey => "upgrades." + KeyPostfix;

        public int Level => SaveSystem.LoadCount(PrefsKey, 0);

        public void Init() => SetLevelInternal(Level);

        public void Upgrade()
        {
            var level = Level + 1;
            SaveSystem.Save(PrefsKey, level);
            SetLevelInternal(level);
            _upgradeAction?.Fire();
        }
    }
}
