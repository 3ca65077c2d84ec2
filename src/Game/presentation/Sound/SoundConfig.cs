/*
 * Holds the sound entries in a serialized list. SoundSystem reads it once, in Init, so an entry
 * added later is not found by that system.
 */
using Configuration;
using Engine.Assets;

namespace Main.SoundSystem.Configuration
{
    /// <summary>The sound library asset.</summary>
    public sealed class SoundConfig : ObjectConfig, ISoundLibrary
    {
        [Serialized] private List<SoundContainer> _sounds = new();

        public IEnumerable<SoundContainer> GetAllSound() => _sounds;

        public void Add(SoundContainer container) => _sounds.Add(container);
    }
}
