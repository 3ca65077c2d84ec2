using System.Collections;
using Engine.Core;
using Engine.Routines;
using Main.Levels;
using Misc.Damageables.Interfaces;

namespace Misc.Damageables
{
    /// <summary>
    /// Loses exactly one health per accepted hit, then shields itself for a while and ignores hits until the
    /// shield drops. Loading a level, or the object being switched off, drops the shield.
    /// </summary>
    public class DamagableWithShield : Damageable
    {
        [Engine.Assets.Serialized] protected SceneObject? _shieldVisual;
        [Engine.Assets.Serialized] protected float _duration = 1f;
        private Routine? _shieldTimer;

        public void SetShield(SceneObject? visual, float duration)
        {
            _shieldVisual = visual;
            _duration = duration;
        }

        public bool IsShielded => _shieldTimer != null;

        protected override void OnAwake() => _shieldVisual?.SetActive(false);

        protected override void OnEnable()
        {
            base.OnEnable();
            LevelManager.LevelLoaded += DropShield;
        }

        protected override void OnDisable()
        {
            LevelManager.LevelLoaded -= DropShield;
            // A routine dies with its object's deactivation; without this the handle would keep it immune for ever.
            DropShield();
            base.OnDisable();
        }

        public override void TryDealDamage(int value, Team team, IDamageParameter[]? damageParameters)
        {
            if (_shieldTimer != null) return;
            // A refused hit (immortal, friendly) must not raise the shield.
            if (!CanTakeDamage(team)) return;
            base.TryDealDamage(1, team, damageParameters);
            if (IsAlive && IsActiveAndEnabled) _shieldTimer = StartRoutine(Shield());
        }

        private IEnumerator Shield()
        {
            _shieldVisual?.SetActive(true);
            yield return new WaitForSeconds(_duration);
            _shieldVisual?.SetActive(false);
            _shieldTimer = null;
        }

        private void DropShield()
        {
            _shieldVisual?.SetActive(false);
            StopRoutine(_shieldTimer);
            _shieldTimer = null;
        }
    }
}
