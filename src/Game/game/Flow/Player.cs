using Engine.Core;
using Foundation;
using Misc.Damageables;

namespace Main.Player
{
    /// <summary>The defended object (the fortress): the enemies' default target.</summary>
    public sealed class Player : Behaviour
    {
        private static Player? _instance;

        static Player() => GameStatics.Add(() => _instance = null);

        /// <summary>The player enabled last.</summary>
        public static Player? Instance => _instance;

        /// <summary>Authored: the defended object's damageable.</summary>
        public Damageable? Damageable;

        protected override void OnEnable() => _instance = this;
    }
}
