using Engine.Core;
using Main.SoundSystem.Core;
using Misc.Damageables;

namespace Arcwright.Weapons
{
    /// <summary>
    /// A spell weapon: built from its spell's template by a <see cref="SpellCollector"/>, it fires while its
    /// trigger is held and spends bullets until none are left.
    /// </summary>
    public abstract class WeaponBase : Behaviour
    {
        /// <summary>The new bullet count, raised before it is stored.</summary>
        public event Action<int>? OnBulletCountChange;

        /// <summary>One shot was fired.</summary>
        public event Action? OnShot;

        private int _bulletCount;

        /// <summary>Set by the cascade for its sub-emitters; kept for the spell tiers.</summary>
        public bool UseCustomTearLevel;

        public int CustomTearLevel;

        private Damageable? _onwerDamage;
        private SpellData? _attachedSpell;
        private bool _isInitBulletCount;

        /// <summary>The trigger is held.</summary>
        public bool IsShot { get; private set; }

        public Damageable? AttachedDamageable => _onwerDamage;

        /// <summary>The owner's team; a weapon without an owner fights for no one.</summary>
        public Team CurrentTeam => _onwerDamage != null ? _onwerDamage.Team : Team.Neitral;

        public SpellData AttachedSpell => _attachedSpell ?? throw new InvalidOperationException($"weapon '{SceneObject.Name}' has no spell yet: Init it first");

        public bool HasSpell => _attachedSpell != null;

        public abstract StatBase BaseStats { get; }

        /// <summary>How many bullets the weapon starts with.</summary>
        protected abstract Func<int> SetStartBulletCount { get; }

        /// <summary>
        /// Every change plays the shot sound once the weapon has started. An infinite spell never counts down
        /// and raises nothing; otherwise listeners hear the new count before it is stored.
        /// </summary>
        public int BulletCount
        {
            get => _bulletCount;
            set
            {
                if (_isInitBulletCount) SoundPlayer.PlaySoundFx("Shot");
                if (_attachedSpell != null && _attachedSpell.IsInfinityAmmo) return;
                OnBulletCountChange?.Invoke(value);
                _bulletCount = value;
            }
        }

        public void Init(Damageable? ownedDamageable, SpellData attachedSpell)
        {
            _onwerDamage = ownedDamageable;
            _attachedSpell = attachedSpell;
        }

        public void OnStartUse()
        {
            BulletCount = SetStartBulletCount();
            _isInitBulletCount = true;
            OnStartUse_Internal();
        }

        protected virtual void OnStartUse_Internal() { }

        /// <summary>Runs before the collector destroys the weapon on a change of spell.</summary>
        public virtual void OnEndUse() { }

        /// <summary>A further pickup of this element arrived while this weapon is selected.</summary>
        public virtual void AddSynergySpell(PickupType type) { }

        public void StartShot()
        {
            if (IsShot) return;
            IsShot = true;
            OnStartShot();
        }

        public void EndShot()
        {
            if (!IsShot) return;
            IsShot = false;
            OnEndShot();
        }

        protected abstract void OnStartShot();

        protected abstract void OnEndShot();

        protected void InvokeShotEvent() => OnShot?.Invoke();
    }
}
