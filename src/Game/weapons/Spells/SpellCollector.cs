/*
 * Turns held pickups into a live weapon and swaps it as bullets run out. Pickups queue in _spells,
 * and the private SelectSpell replaces the weapon instance and listens to its bullet count. When
 * that count drops below 1, RemoveSpell discards the weapon with the oldest pickup, and the next
 * pickup's start spell is selected if automatic change is on. Activate spells branch off into a
 * second weapon slot with its own bullet listener.
 */
using Engine.Core;
using Misc.Damageables;
using Toolkit.Extensions.CoreTypes;

namespace Arcwright.Weapons
{
    /// <summary>
    /// Collects element pickups and keeps the weapon of the first one selected; when its bullets run out the
    /// pickup is used up and the next one's weapon takes over. An activate spell runs beside it as a one-off.
    /// Its operations are for the scene's wiring.
    /// </summary>
    public sealed class SpellCollector : Behaviour
    {
        /// <summary>Raised after every bullet-count change of the selected weapon.</summary>
        public event Action? OnWeaponShot;

        /// <summary>The trigger state reported to listeners.</summary>
        public event Action<bool>? OnShot;

        /// <summary>The new selected weapon, or null when it was removed.</summary>
        public event Action<WeaponBase?>? OnWeaponChange;

        public event Action<PickupType>? OnTakePickup;
        public event Action<PickupType>? OnRemovePickup;

        /// <summary>The running activate spell, or null when it ended.</summary>
        public event Action<WeaponBase?>? OnSetActiveSpell;

        private int? _inventSpellIndex;
        /// <summary>
        /// Oldest first: entry 0 is the one used up when the selected weapon is removed, and the
        /// one the next weapon is chosen from.
        /// </summary>
        private readonly List<PickupType> _spells = new();

        /// <summary>Authored: where weapon instances are placed.</summary>
        public Transform? WeaponParent;

        /// <summary>Authored: the owner handed to each weapon.</summary>
        public Damageable? Owner;

        /// <summary>
        /// Belongs to the trigger, not to a weapon: RemoveSpell leaves it set so that a weapon
        /// selected while the trigger is held starts firing at once.
        /// </summary>
        private bool _isUsing;
        /// <summary>
        /// Set when a caller picks the spell directly; it makes RemoveSpell announce the loss of
        /// the weapon even on a silent removal, and is cleared there.
        /// </summary>
        private bool _isExternalSpell;
        private SpellData? _usingSpell;
        private WeaponBase? _selectedWeaponBase;
        private WeaponBase? _activatedSpell;
        private SpellsConfig? _config;
        private bool _isAutoChangeWeapon = true;

        public bool IsDefaultSpell => _inventSpellIndex == null;
        public WeaponBase? SelectedWeaponBase => _selectedWeaponBase;
        public WeaponBase? ActivatedSpell => _activatedSpell;
        public SpellData? UsingSpell => _usingSpell;
        public IReadOnlyList<PickupType> Pickups => _spells;
        public bool IsUsing => _isUsing;

        /// <summary>
        /// Loads on demand, so a call that arrives before Awake still finds the configuration.
        /// </summary>
        private SpellsConfig Config => _config ??= SpellsConfig.Instance;

        protected override void Awake() => _config = SpellsConfig.Instance;

        public bool IsAutoChangeWeapon
        {
            get => _isAutoChangeWeapon;
            set
            {
                if (value && _isAutoChangeWeapon)
                {
                    PickupType element;
                    if (!IsDefaultSpell && _usingSpell != null) element = _usingSpell.MainType;
                    else if (_spells.Count > 0) element = _spells[0];
                    else throw new InvalidOperationException("no pickup held: there is no element to select a start spell for");
                    SetStartSpell(element);
                }
                _isAutoChangeWeapon = value;
            }
        }

        /// <summary>Pickups held beyond the selected spell's recipe; 0 without a selected spell.</summary>
        public int LocalTear => _usingSpell?.Data is { } data ? _spells.Count - data.Craft.Length : 0;

        /// <summary>
        /// With automatic change off the pickup is only stored. Otherwise the weapon is rebuilt
        /// from the oldest pickup's start spell, not the new one's, which also refills its bullets.
        /// </summary>
        public void TakePickup(PickupType type)
        {
            _spells.Add(type);
            OnTakePickup?.Invoke(type);
            if (!_isAutoChangeWeapon) return;

            var spell = Config.FindStartSpell(_spells[0]);
            if (spell != null)
            {
                _usingSpell = spell;
                if (_selectedWeaponBase != null)
                {
                    SelectSpell(spell, null);
                    // Only pickups beyond the recipe count as synergy: with a recipe of one
                    // ingredient, the second pickup gives 1 < 2 and is passed to the fresh weapon.
                    if (spell.Data != null && spell.Data.Craft.Length < _spells.Count && _selectedWeaponBase != null)
                        _selectedWeaponBase.AddSynergySpell(type);
                }
            }
            // Covers the first pickup, when there is no weapon to replace; it throws if the
            // element has no start spell.
            if (_selectedWeaponBase == null) SetStartSpell(type);
        }

        public void StartUse()
        {
            // The _isUsing test keeps repeated calls from raising OnShot again during one hold.
            if (_selectedWeaponBase == null || _isUsing) return;
            _selectedWeaponBase.StartShot();
            OnShot?.Invoke(true);
            _isUsing = true;
        }

        public void EndUse()
        {
            if (_selectedWeaponBase == null || !_isUsing) return;
            _selectedWeaponBase.EndShot();
            OnShot?.Invoke(false);
            _isUsing = false;
        }

        /// <summary>Selects a random start spell.</summary>
        public void SetStartSpell()
        {
            var spell = Config.StartSpells.RandomElement()
                        ?? throw new InvalidOperationException("the spells configuration has no start spells");
            _usingSpell = spell;
            SelectSpell(spell, null);
        }

        public void SelectSpell(SpellData spell)
        {
            _isExternalSpell = true;
            SelectSpell(spell, null);
        }

        public void InvokeActivatedSpell()
        {
            if (_activatedSpell != null && _activatedSpell.IsAlive()) _activatedSpell.StartShot();
        }

        public void RemoveActivationSpell()
        {
            // The field keeps referring to the destroyed weapon, which is why InvokeActivatedSpell
            // and SelectActivateSpell test IsAlive as well as null.
            if (_activatedSpell != null && _activatedSpell.IsAlive()) Destroy(_activatedSpell.SceneObject);
        }

        public void RemoveAllSpells()
        {
            // Handlers must not add or remove pickups here, because changing the list during the
            // loop throws.
            foreach (var p in _spells) OnRemovePickup?.Invoke(p);
            // Emptied before RemoveSpell, which would otherwise take the first pickup and report
            // its removal a second time.
            _spells.Clear();
            RemoveSpell(false);
        }

        private void SetStartSpell(PickupType type)
        {
            var spell = Config.GetStartSpell(type);
            _usingSpell = spell;
            SelectSpell(spell, null);
        }

        private void SelectSpell(SpellData spell, int? index)
        {
            // An activate spell never becomes the selected weapon; it leaves here before the
            // current one is touched.
            if (spell.IsActivateSpell)
            {
                SelectActivateSpell(spell);
                return;
            }

            if (_selectedWeaponBase != null)
            {
                _selectedWeaponBase.OnEndUse();
                // Unsubscribed before destruction so that the outgoing weapon can no longer
                // trigger a removal that would hit its successor.
                _selectedWeaponBase.OnBulletCountChange -= OnBulletCountChange;
                Destroy(_selectedWeaponBase.SceneObject);
            }

            _inventSpellIndex = index;
            // Each weapon is a fresh copy of its template: the shared template is never touched.
            var weapon = Template(spell).Instantiate<WeaponBase>(WeaponParent ?? Transform);
            _selectedWeaponBase = weapon;
            // The order matters: OnStartUse may read the spell that Init attaches, and it also
            // fills the bullet count. Subscribing only afterwards keeps that first fill from being
            // reported as a shot or, at 0, from removing the weapon.
            weapon.Init(Owner, spell);
            weapon.OnStartUse();
            weapon.OnBulletCountChange += OnBulletCountChange;
            if (_isUsing)
            {
                weapon.StartShot();
                OnShot?.Invoke(true);
            }
            OnWeaponChange?.Invoke(weapon);
        }

        /// <summary>
        /// Resets the selected weapon to the start spell of its element, then puts the one-off
        /// weapon in its own slot. That start spell must not be an activate spell itself, or this
        /// method and SelectSpell would call each other without end.
        /// </summary>
        private void SelectActivateSpell(SpellData spell)
        {
            var current = _selectedWeaponBase?.HasSpell == true ? _selectedWeaponBase.AttachedSpell
                : _usingSpell ?? throw new InvalidOperationException("an activate spell needs a selected weapon");
            // The base weapon is rebuilt with full bullets beside the one-off spell.
            SelectSpell(Config.GetStartSpell(current.MainType), null);

            // A one-off spell still running is replaced, not stacked.
            if (_activatedSpell != null && _activatedSpell.IsAlive())
            {
                _activatedSpell.OnEndUse();
                _activatedSpell.OnBulletCountChange -= OnActivatedBulletCountChange;
                Destroy(_activatedSpell.SceneObject);
            }

            var activated = Template(spell).Instantiate<WeaponBase>(WeaponParent ?? Transform);
            _activatedSpell = activated;
            activated.Init(Owner, spell);
            // Made ready but not fired; InvokeActivatedSpell pulls its trigger.
            activated.OnStartUse();
            activated.OnBulletCountChange += OnActivatedBulletCountChange;
            OnSetActiveSpell?.Invoke(activated);
        }

        private static Template Template(SpellData spell) =>
            spell.Data?.WeaponBaseTemplate ?? throw new InvalidOperationException($"spell '{spell.Name}' has no weapon template");

        private void OnActivatedBulletCountChange(int value)
        {
            // Anything above 0 leaves the spell running; the last bullet frees the slot and tells
            // listeners with null.
            if (value > 0 || _activatedSpell == null) return;
            _activatedSpell.OnBulletCountChange -= OnActivatedBulletCountChange;
            Destroy(_activatedSpell.SceneObject);
            _activatedSpell = null;
            OnSetActiveSpell?.Invoke(null);
        }

        /// <summary>
        /// Receives the new count before the weapon stores it, so value must be used rather than
        /// the weapon's BulletCount. Spells with infinite ammo never raise this and so never run
        /// out.
        /// </summary>
        private void OnBulletCountChange(int value)
        {
            if (value >= 1)
            {
                OnWeaponShot?.Invoke();
                return;
            }
            // Silent unless exactly one pickup is held. With Water and Fire held, Water goes
            // quietly because selecting Fire's weapon raises OnWeaponChange itself; with Water
            // alone nothing follows, so listeners get null.
            RemoveSpell(_spells.Count != 1);
            // Raised between the removal and the next selection, so on the last bullet handlers
            // see no selected weapon.
            OnWeaponShot?.Invoke();
            if (_spells.Count > 0 && _isAutoChangeWeapon) SetStartSpell(_spells[0]);
        }

        private void RemoveSpell(bool isSilentRemove)
        {
            var weapon = _selectedWeaponBase;
            if (weapon == null) return;
            weapon.OnBulletCountChange -= OnBulletCountChange;
            Destroy(weapon.SceneObject);
            if (_isUsing && !isSilentRemove) OnShot?.Invoke(false);
            // Cleared before the pickup events, so their handlers already find the slot empty.
            _usingSpell = null;
            _selectedWeaponBase = null;
            _inventSpellIndex = null;
            if (_spells.Count > 0)
            {
                var first = _spells[0];
                _spells.RemoveAt(0);
                OnRemovePickup?.Invoke(first);
            }
            if (!isSilentRemove || _isExternalSpell) OnWeaponChange?.Invoke(null);
            _isExternalSpell = false;
        }
    }
}
