using Configuration;
using Engine.Assets;
using Engine.Core;

namespace Main.Console
{
    /// <summary>Whether the developer console exists: switched on outright, or on its own in development builds.</summary>
    public sealed class ConsoleConfig : ObjectConfig<ConsoleConfig>
    {
        [Serialized] private bool _enableDebugConsole;
        [Serialized] private bool _isAutoEnableIfDebugBuild = true;

        public bool EnableDebugConsole =>
            _enableDebugConsole || (_isAutoEnableIfDebugBuild && Application.IsDevelopmentBuild && !Application.IsEditor);

        /// <summary>For tests and tools: a configuration with the given switches.</summary>
        public static ConsoleConfig With(bool enable, bool autoInDevelopmentBuilds)
        {
            var c = Create<ConsoleConfig>(nameof(ConsoleConfig));
            c._enableDebugConsole = enable;
            c._isAutoEnableIfDebugBuild = autoInDevelopmentBuilds;
            return c;
        }
    }
}
