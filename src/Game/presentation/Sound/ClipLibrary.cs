using Engine.Audio;

namespace Main.SoundSystem.Configuration
{
    /// <summary>The game's audio clips by name (the game ships no audio files: clips are synthesised at start).</summary>
    public static class ClipLibrary
    {
        private static readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

        static ClipLibrary() => Foundation.GameStatics.Add(() => _clips.Clear());

        public static void Register(AudioClip clip) => _clips[clip.Name] = clip;

        public static void Register(string name, AudioClip clip) => _clips[name] = clip;

        public static AudioClip? Get(string? name) => name != null && _clips.TryGetValue(name, out var c) ? c : null;

        public static IReadOnlyCollection<string> Names => _clips.Keys;
    }
}
