using Main.SoundSystem.Core;
using Utils.Triggers.Actions;

namespace Main.SoundSystem.Utils
{
    /// <summary>Plays a sound key set in the editor when a trigger fires it.</summary>
    public sealed class PlaySoundAction : ActionBase
    {
        public string _clipName = "";

        public override void Fire() => SoundPlayer.PlaySoundFx(_clipName);
    }
}
