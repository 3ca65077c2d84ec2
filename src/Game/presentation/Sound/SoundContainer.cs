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

        /// <summary>How many of the clip names have a clip (other than <paramref name="except"/> by name), without allocating.</summary>
        public int CountExistingClips(string? except = null)
        {
            var n = 0;
            foreach (var name in Clips)
                if (ClipLibrary.Get(name) is { } c && (except == null || c.Name != except)) n++;
            return n;
        }

        /// <summary>The <paramref name="index"/>-th existing clip (other than <paramref name="except"/> by name), in order.</summary>
        public AudioClip? ExistingClip(int index, string? except = null)
        {
            foreach (var name in Clips)
            {
                if (ClipLibrary.Get(name) is not { } c || (except != null && c.Name == except)) continue;
                if (index-- == 0) return c;
            }
            return null;
        }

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
