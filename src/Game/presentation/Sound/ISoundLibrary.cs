/*
 * Supplies the sound entries that SoundSystem groups by key in Init.
 */
namespace Main.SoundSystem.Configuration
{
    public interface ISoundLibrary
    {
        IEnumerable<SoundContainer> GetAllSound();
    }
}
