using Engine.DeveloperConsole;

namespace Main.Commands
{
    /// <summary>Puts the game's console commands and argument parsers into the developer console.</summary>
    public static class GameConsoleCommands
    {
        /// <summary>Every command marked in the game's code, and the parsers their arguments need.</summary>
        public static int Register()
        {
            ObjectConfigConsoleCommands.ConfigParser.Register();
            DamageableParser.Register();
            Meta.Economic.Commands.CurrencyCommands.Register();
            return DevConsole.RegisterCommands(typeof(GameConsoleCommands).Assembly);
        }
    }
}
