using Engine.Core;
using Engine.DeveloperConsole;

namespace Main.Console
{
    /// <summary>
    /// Creates the developer console when the console configuration allows it: switches the console on
    /// with the game's commands, and builds the scene's own console template under its parent when one is
    /// given. Otherwise the console is switched off and the backquote key does nothing.
    /// </summary>
    public sealed class ConsoleSpawner : Behaviour
    {
        public Template? _consoleTemplate;
        public Transform? _parent;
        public ConsoleConfig? _config;

        private static bool _commandsRegistered;

        static ConsoleSpawner() => Foundation.GameStatics.Add(static () => _commandsRegistered = false);

        public SceneObject? Spawned { get; private set; }

        protected override void Awake()
        {
            _config ??= ReadConfig();
            var enable = _config != null && _config.EnableDebugConsole;
            DevConsole.Enabled = enable;
            if (!enable) return;
            if (!_commandsRegistered)
            {
                Commands.GameConsoleCommands.Register();
                _commandsRegistered = true;
            }
            if (_consoleTemplate != null) Spawned = _consoleTemplate.Instantiate(null, null, _parent, false);
        }

        /// <summary>
        /// Whether the console configuration switches the developer tools on (the console, and the camera
        /// framing keys that go with it): on its own in development builds, or when configured in any build.
        /// </summary>
        public static bool DeveloperToolsOn() => ReadConfig()?.EnableDebugConsole == true;

        private static ConsoleConfig? ReadConfig()
        {
            try { return ConsoleConfig.Instance; }
            catch (Exception e)
            {
                Log.Error($"console: cannot read Configs/ConsoleConfig ({e.Message}); the developer console stays off");
                return null;
            }
        }
    }
}
