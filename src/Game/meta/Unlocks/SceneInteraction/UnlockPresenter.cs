using Engine.Core;
using Main.Meta.Shop;

namespace Main.Meta.Unlocks.SceneInteraction
{
    /// <summary>Tells whether the shown item (a gun, a trap) is open; the gun presenter hands it every change.</summary>
    public class UnlockPresenter : Behaviour
    {
        public ShopItem? _currentItem;

        public event Action<ShopItem?, bool>? StatusChanged;

        public ShopItem? CurrentItem => _currentItem;

        public bool IsLocked => _currentItem != null && !_currentItem.IsUnlocked();

        public void Init(ShopItem? item)
        {
            _currentItem = item;
            UpdateStatus();
        }

        public void UpdateStatus()
        {
            var unlocked = _currentItem?.IsUnlocked() ?? true;
            Log.Info(unlocked.ToString());
            if (_currentItem != null && !unlocked) Log.Info("Locked");
            StatusChanged?.Invoke(_currentItem, !unlocked);
        }
    }
}
