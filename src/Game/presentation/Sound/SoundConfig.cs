using Configuration;
using Engine.Assets;
using Engine.Audio;
using Foundation;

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

    public interface ISoundLibrary
    {
        IEnumerable<SoundContainer> GetAllSound();
    }

    /// <summary>The sound library asset.</summary>
    public sealed class SoundConfig : ObjectConfig, ISoundLibrary
    {
        [Serialized] private List<SoundContainer> _sounds = new();

        public IEnumerable<SoundContainer> GetAllSound() => _sounds;

        public void Add(SoundContainer container) => _sounds.Add(container);
    }

    /// <summary>The game's audio clips by name (the game ships no audio files: clips are synthesised at start).</summary>
    public static class ClipLibrary
    {
        private static readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

        public static void Register(AudioClip clip) => _clips[clip.Name] = clip;

        public static void Register(string name, AudioClip clip) => _clips[name] = clip;

        public static AudioClip? Get(string? name) => name != null && _clips.TryGetValue(name, out var c) ? c : null;

        public static IReadOnlyCollection<string> Names => _clips.Keys;
    }
}
