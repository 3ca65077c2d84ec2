using Engine.Core;
using Misc.Damageables;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Main
{
    /// <summary>
    /// Shakes the camera when the level's fortress takes a heavy hit: one that costs it at least
    /// <see cref="HeavyDamage"/> health. Follows the fortress of each level as "SetPlayer" hands it over.
    /// </summary>
    public sealed class HeavyHitShake : Behaviour
    {
        public int HeavyDamage = 10;

        private readonly EventDisposal _disposal = new();
        private Damageable? _watched;

        protected override void Awake() =>
            EventManager.Add<GenerateEnumEM, Player.Player>(GenerateEnumEM.SetPlayer, Watch).AddTo(_disposal);

        protected override void OnDestroy()
        {
            _disposal.Dispose();
            Watch(null);
        }

        public void Watch(Player.Player? player)
        {
            if (_watched != null) _watched.DamageTook -= OnDamage;
            _watched = player.IsAlive() ? Commands.PlayerConsoleCommands.DamageableOf(player!) : null;
            if (_watched != null) _watched.DamageTook += OnDamage;
        }

        private void OnDamage(int lost)
        {
            if (lost >= HeavyDamage) EventManager.Invoke(CameraEM.StartShake);
        }
    }
}
