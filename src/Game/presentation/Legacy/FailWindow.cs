/*
 * Holds the older lose and win windows, which build on WindowObject's opening and closing.
 * Activete stores the close action and calls Initialize before showing the body. The restart and
 * next-level methods only play a click and call Deactivate, which runs that close action and then
 * hides the body; they load no level themselves.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Main.Levels;
using Main.SoundSystem.Core;

namespace Main.UI
{
    /// <summary>The older lose window.</summary>
    public sealed class FailWindow : WindowObject
    {
        public Text? _stage;
        public SceneObject? _cont;
        public SceneObject? _lose;

        /// <summary>
        /// Runs on each opening through Activete, so the number is read afresh every time.
        /// </summary>
        public override void Initialize()
        {
            if (_stage != null) _stage.Content = "Level: " + LevelManager.CurrentLevelIndex.ToString(CultureInfo.InvariantCulture);
        }

        public void RestartLevel()
        {
            SoundPlayer.PlaySoundFx("Click");
            Deactivate();
        }

        public void WatchADAndContinue() => Log.Error("Invoke ADS");
    }

    /// <summary>The older win window.</summary>
    public sealed class WInWindow : WindowObject
    {
        public SceneObject? doubleRew;
        public SceneObject? Star1, Star2, Star3, Star1P, Star2P, Star3P;
        public Sprite? grayStar, collectedStar;
        public Text? levelNumber;
        public Text? CointsCount;

        public void DoubleReward() => Log.Info("Invoke ADS");

        public void RestartLevel()
        {
            SoundPlayer.PlaySoundFx("Click");
            Deactivate();
        }

        /// <summary>
        /// Takes the same steps as RestartLevel, so the close action is not told which was chosen.
        /// </summary>
        public void NextLevel()
        {
            SoundPlayer.PlaySoundFx("Click");
            Deactivate();
        }
    }
}
