/*
 * Adds a console command that kills through ForceKill, which suspends immortality and then
 * restores it.
 */
using Engine.DeveloperConsole;

namespace Misc.Damageables.Commands
{
    [ConsoleCommandGroup("game.damageable.")]
    public static class DamageableConsoleCommands
    {
        [ConsoleCommand("kill", "kills a damageable, immortal or not")]
        public static void Kill(Damageable damageable) => damageable.ForceKill();
    }
}
