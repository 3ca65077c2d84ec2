using Engine.Assets;
using Main.Meta.Economic;
using Main.Meta.Economic.Products;
using Main.Meta.Shop.Selectors;
using Main.Meta.Unlocks;
using Main.Meta.Unlocks.Conditions;
using Main.Meta.Upgrades;
using Main.Saving;

namespace Main.Meta.Shop
{
    /// <summary>
    /// Something the shop sells, in one of three modes: one product; a list of products bought one after
    /// another (optionally the last one again and again); or an upgrade ladder whose steps are bought in turn.
    /// It may be locked until its conditions are met. The ladder wins over the list; with neither it sells
    /// its single product.
    /// </summary>
    public sealed class ShopItem : DataAsset, IProduct, IUnlockable, IUpgradeHolder
    {
        // multiply group
        [Serialized] private bool _isMultiply;
        [Serialized] private bool _isInfinityBuy;
        public Product[] Products = Array.Empty<Product>();

        // single product
        public Product Product = new();
        public ISelected? Selected;

        // unlock group
        [Serialized] private bool _unlockable;
        [Serialized] private IUnlockCondition[]? _conditions;
        [Serialized] private bool _isUnlockFromStart;
        [Serialized] private bool _isEarnedFromStart;

        // upgrade group
        [Serialized] private bool _isUpgradable;
        [Serialized] private bool _isLoopedUpgrades;
        public UpgradableProduct[] Upgrades = Array.Empty<UpgradableProduct>();

        /// <summary>What the shop calls the item; the asset name when empty.</summary>
        public string Title = "";

        /// <summary>The shop tab the item is listed under ("Traps", "Guns", "Skins").</summary>
        public string Category = "";

        public Engine.UI.Sprite? Icon;

        [NotSerialized] private UnlockableItem? _unlockableItem;
        [NotSerialized] private Upgrade[]? _upgradeRewards;

        public event Action<Upgrade?>? Upgraded;

        public string DisplayName => string.IsNullOrEmpty(Title) ? Name : Title;
        // PERF: the keys are made once per name; guns read the ladder step on every shot.
        [NotSerialized] private string? _keysName, _multiplyPrefsKey, _prefsKey;

        public string MultiplyPrefsKey => Keys()._multiplyPrefsKey!;
        public string PrefsKey => Keys()._prefsKey!;

        private ShopItem Keys()
        {
            if (ReferenceEquals(_keysName, Name)) return this;
            _keysName = Name;
            _multiplyPrefsKey = "shop." + Name + ".m";
            _prefsKey = "shop." + Name + ".Upgrades";
            return this;
        }

        public bool IsMultiply { get => _isMultiply; set => _isMultiply = value; }
        public bool IsInfinityBuy { get => _isInfinityBuy; set => _isInfinityBuy = value; }
        public bool IsUnlockable { get => _unlockable; set => _unlockable = value; }
        public bool IsUpgradable { get => _isUpgradable; set => _isUpgradable = value; }

        public IUnlockCondition[]? Conditions
        {
            get => _conditions;
            set
            {
                _conditions = value;
                _unlockableItem = null;
            }
        }

        private bool IsLadder => _isUpgradable;
        private bool IsList => !_isUpgradable && _isMultiply;
        private bool IsLocked => _unlockable && !IsUnlocked();

        // ---- buying ----

        public IReward? Reward => Product.Reward;

        public IPrice? Price => Product.Price;

        /// <summary>
        /// The product the next purchase hands over: the next ladder step, the current product of the list,
        /// or the single product; none when the ladder is at its end or the list is used up.
        /// </summary>
        public IProduct? ProductToBuy
        {
            get
            {
                if (IsLadder) return IsLadderAtEnd ? null : GetNextProduct();
                if (IsList) return IsReachMultiplyLimit() ? null : GetCurrentMultiplyProduct();
                return Product;
            }
        }

        /// <summary>
        /// Nothing more to buy: the ladder is at its end, the list is used up, or what the next purchase gives
        /// cannot be given (a stock at its maximum).
        /// </summary>
        public bool IsMaxed => ProductToBuy is not { } product || product.Reward?.CanTakeReward() == false;

        public bool CanBuy()
        {
            if (IsLocked) return false;
            return ProductToBuy?.CanBuy() == true;
        }

        public bool TryBuy()
        {
            if (IsLocked) return false;
            if (IsLadder)
            {
                if (IsLadderAtEnd) return false;
                var index = CurrentUpgradeIndex;
                var next = Upgrades[index + 1];
                if (next == null || !next.TryBuy()) return false;
                CurrentUpgradeIndex = index + 1;
                return true;
            }
            if (IsList)
            {
                if (IsReachMultiplyLimit()) return false;
                var index = MultiplyProductIndex;
                if (!GetCurrentMultiplyProduct()!.TryBuy()) return false;
                // An endless list keeps offering its last product; a finite one runs up to its length.
                MultiplyProductIndex = Math.Min(index + 1, _isInfinityBuy ? Products.Length - 1 : Products.Length);
                return true;
            }
            return Product.TryBuy();
        }

        // ---- ladder ----

        private bool IsLadderAtEnd => Upgrades.Length <= CurrentUpgradeIndex + 1;

        public UpgradableProduct? GetNextProduct() => Upgrades.Length == 0 ? null : Upgrades[Math.Min(CurrentUpgradeIndex + 1, Upgrades.Length - 1)];

        public UpgradableProduct? GetProduct() => Upgrades.Length == 0 ? null : Upgrades[Math.Min(CurrentUpgradeIndex, Upgrades.Length - 1)];

        Upgrade[] IUpgradeHolder.Upgrades => UpgradeRewards;

        /// <summary>The ladder's steps (the rewards of its products).</summary>
        public Upgrade[] UpgradeRewards
        {
            get
            {
                if (_upgradeRewards != null && _upgradeRewards.Length == Upgrades.Length) return _upgradeRewards;
                var list = new Upgrade[Upgrades.Length];
                for (var i = 0; i < list.Length; i++) list[i] = Upgrades[i]?.Reward ?? new Upgrade();
                return _upgradeRewards = list;
            }
        }

        public bool IsLoopedUpgrades
        {
            get => _isLoopedUpgrades;
            set => _isLoopedUpgrades = value;
        }

        /// <summary>The step owned now (step 0 from the start); a damaged stored index reads inside the ladder.</summary>
        public int CurrentUpgradeIndex
        {
            get => Upgrades.Length == 0 ? 0 : Math.Clamp(SaveSystem.Load(PrefsKey, 0), 0, Upgrades.Length - 1);
            set
            {
                SaveSystem.Save(PrefsKey, UpgradeLadder.Wrap(value, Upgrades.Length, _isLoopedUpgrades));
                Upgraded?.Invoke(CurrentUpgrade);
            }
        }

        public Upgrade? CurrentUpgrade => GetProduct()?.Reward;

        public UpgradeContainer<T> GetContainer<T>() where T : Upgrade => new(this);

        // ---- list ----

        public int MultiplyProductIndex
        {
            get => Math.Max(0, SaveSystem.Load(MultiplyPrefsKey, 0));
            set => SaveSystem.Save(MultiplyPrefsKey, Math.Max(0, value));
        }

        public Product? GetCurrentMultiplyProduct() => Products.Length == 0 ? null : Products[Math.Min(MultiplyProductIndex, Products.Length - 1)];

        /// <summary>Every product of a finite list was bought; an empty list counts as used up.</summary>
        public bool IsReachMultiplyLimit() => Products.Length == 0 || MultiplyProductIndex >= Products.Length && !_isInfinityBuy;

        // ---- unlocking ----

        private UnlockableItem UnlockableItem => _unlockableItem ??=
            new UnlockableItem("Unlocks." + Name, _conditions, _isUnlockFromStart, _isEarnedFromStart, EarnReward);

        private void EarnReward() => Product.Reward?.TakeReward();

        /// <summary>The lowest progress of the conditions; an item without conditions is complete.</summary>
        public float GetProgress()
        {
            if (_conditions == null || _conditions.Length == 0) return 1f;
            var lowest = float.MaxValue;
            foreach (var c in _conditions)
                if (c != null) lowest = Math.Min(lowest, c.Progress);
            return lowest == float.MaxValue ? 1f : lowest;
        }

        public IUnlockCondition[]? UnlockConditions => _conditions;

        public bool IsUnlockFromStart
        {
            get => _isUnlockFromStart;
            set
            {
                _isUnlockFromStart = value;
                UnlockableItem.IsUnlockFromStart = value;
            }
        }

        public bool IsEarnedFromStart
        {
            get => _isEarnedFromStart;
            set
            {
                _isEarnedFromStart = value;
                UnlockableItem.IsEarnedFromStart = value;
            }
        }

        public bool TryUnlock() => UnlockableItem.TryUnlock();

        public void ForceUnlock() => UnlockableItem.ForceUnlock();

        public bool IsUnlocked() => !_unlockable || UnlockableItem.IsUnlocked();

        public void ForceEarnReward() => UnlockableItem.ForceEarnReward();

        public bool TryEarnReward() => UnlockableItem.TryEarnReward();

        public bool IsEarnedReward() => _unlockable && UnlockableItem.IsEarnedReward();
    }
}
