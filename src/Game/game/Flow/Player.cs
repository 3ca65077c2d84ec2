using Engine.Core;
using Foundation;

namespace Main.Player
{
    /// <summary>The defended object (the fortress): the enemies' default target.</summary>
    public sealed class Player : Behaviour
    {
        private static Player? _instance;

        static Player() => GameStatics.Add(() => _instance = null);

        /// <summary>The player enabled last.</summary>
        public static Player? Instance => _instance;

        protected override void OnEnable() => _instance = this;
    }
}
