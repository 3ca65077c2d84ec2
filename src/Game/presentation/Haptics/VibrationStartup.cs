/*
 * Fills the startup hook by having VibrationManager apply its stored switch.
 */
using Foundation;

namespace Foundation
{
    public static partial class StartupHooks
    {
        static partial void InitializeVibration() => Integrations.Vibration.VibrationManager.Init();
    }
}
