using Configuration;
using Content.Scenes;
using Content.Templates;
using Engine.Audio;
using Engine.Core;
using Main.Game.Configuration;
using Main.SoundSystem.Configuration;

namespace Content;

/// <summary>Registers every scene, template and sound the game ships. The executable calls <see cref="Register"/> once.</summary>
public static class GameContent
{
    /// <summary>The scene the game opens on: the loader scene named in the game configuration.</summary>
    public static string FirstSceneName => ObjectConfig<GameConfig>.Instance.SceneNames.Loader;

    public static string FirstScene => FirstSceneName;

    public static void Register()
    {
        foreach (var (name, clip) in Synth.CreateDefaultClips()) ClipLibrary.Register(name, clip);
        PopupTemplates.Register();
        WeaponTemplates.Register();
        LevelTemplates.Register();
        var names = ObjectConfig<GameConfig>.Instance.SceneNames;
        SceneManager.Register(names.Loader, LoaderScene.Build);
        SceneManager.Register(names.Game, GameScene.Build);
    }
}
