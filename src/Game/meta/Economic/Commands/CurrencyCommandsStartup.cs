/*
 * Implements the startup hook by calling the currency commands' Register.
 */
namespace Foundation
{
    public static partial class StartupHooks
    {
        static partial void RegisterCurrencyCommands() => Main.Meta.Economic.Commands.CurrencyCommands.Register();
    }
}
