using Engine.Audio;

namespace Main.SoundSystem.Configuration
{
    /// <summary>One library entry: a key, a volume and the names of its clips.</summary>
    public sealed class SoundContainer
    {
        public string Key = "";
        public float Volume = 1f;

        /// <summary>Clip names in the clip library; a name with no clip counts as a missing clip.</summary>
        public List<string> Clips = new();

        /// <summary>The clips that exist, in order.</summary>
        public List<AudioClip> ExistingClips()
        {
            var list = new List<AudioClip>(Clips.Count);
            foreach (var n in Clips)
                if (ClipLibrary.Get(n) is { } c) list.Add(c);
            return list;
        }
    }
}
