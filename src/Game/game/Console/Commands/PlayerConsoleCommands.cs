using Engine.Core;
using Engine.DeveloperConsole;
using Misc.Damageables;

namespace Main.Commands
{
    /// <summary>Kills or protects the fortress for testers.</summary>
    [ConsoleCommandGroup("g.")]
    public static class PlayerConsoleCommands
    {
        public const string PlayerNotFound = "Player not found";

        [ConsoleCommand("player.kill", "destroys the fortress at once, immortal or not")]
        public static void Kill()
        {
            var d = RequirePlayerDamageable(PlayerNotFound);
            if (!d.IsAlive) throw new InvalidOperationException("the fortress is already destroyed");
            d.ForceKill();
        }

        [ConsoleCommand("player.immortal", "whether the fortress takes no damage")]
        public static bool Immortal() => RequirePlayerDamageable(PlayerNotFound).IsImmortal;

        [ConsoleCommand("player.immortal", "makes the fortress immortal (true) or not (false)")]
        public static bool Immortal(bool value)
        {
            var d = RequirePlayerDamageable(PlayerNotFound);
            d.SetImmortal(value);
            return d.IsImmortal;
        }

        /// <summary>The damageable of the level's fortress, or null when there is no fortress (or it has none).</summary>
        public static Damageable? FindPlayerDamageable()
        {
            var player = Main.Player.Player.Instance;
            return player.IsAlive() ? DamageableOf(player!) : null;
        }

        /// <summary>A fortress's damageable: the one it was given, else the one on its object or below it.</summary>
        public static Damageable? DamageableOf(Main.Player.Player player)
        {
            var d = player.Damageable.IsAlive() ? player.Damageable : player.GetComponentInChildren<Damageable>();
            return d.IsAlive() ? d : null;
        }

        private static Damageable RequirePlayerDamageable(string message) =>
            FindPlayerDamageable() ?? throw new InvalidOperationException(message);
    }

    /// <summary>"player.damageable": the fortress's damageable (named in full, outside the "g." group).</summary>
    public static class PlayerDamageableConsoleCommand
    {
        [ConsoleCommand("player.damageable", "the fortress's damageable")]
        public static Damageable? PlayerDamageable()
        {
            var d = PlayerConsoleCommands.FindPlayerDamageable();
            if (d == null) Log.Error("player not found");
            return d;
        }
    }

    /// <summary>
    /// Reads a damageable argument: "player" is the fortress; any other text is the name of a live
    /// damageable's object (any case), the first found among the fortress's side, then the enemies.
    /// </summary>
    public static class DamageableParser
    {
        public static void Register() => DevConsole.RegisterParser<Damageable>(Parse);

        public static Damageable Parse(string value)
        {
            if (string.Equals(value, "player", StringComparison.OrdinalIgnoreCase))
                return PlayerConsoleCommands.FindPlayerDamageable() ?? throw new ArgumentException(PlayerConsoleCommands.PlayerNotFound);
            foreach (var team in new[] { Team.Player, Team.Enemy, Team.Neitral })
            {
                var list = Damageable.GetAll(team);
                if (list == null) continue;
                foreach (var d in list)
                    if (d.IsAlive() && string.Equals(d.SceneObject.Name, value, StringComparison.OrdinalIgnoreCase)) return d;
            }
            throw new ArgumentException("no damageable of that name in the scene");
        }
    }
}
