using Configuration;
using Content.Scenes;
using Content.Templates;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Main.Game.Configuration;
using Main.Levels;
using Main.Levels.Configuration;
using Main.SoundSystem.Configuration;

namespace Content;

/// <summary>Registers every scene, template and sound the game ships. The executable calls <see cref="Register"/> once.</summary>
public static class GameContent
{
    /// <summary>The scene the game opens on: the loader scene named in the game configuration.</summary>
    public static string FirstSceneName => CheckedSceneNames().Loader;

    public static string FirstScene => FirstSceneName;

    public static void Register()
    {
        foreach (var (name, clip) in Synth.CreateDefaultClips()) ClipLibrary.Register(name, clip);
        Presentation.Icons.GameIcons.Register();
        Presentation.Emoji.EmojiFaces.Register();
        PopupTemplates.Register();
        EnemyTemplates.Register();
        RagdollTemplates.Register();
        WaveHud.Register();
        WeaponTemplates.Register();
        SpellTemplates.Register();
        TrapTemplates.Register();
        PeripheryLooks.Register();
        Scenes.RunnerDemoScene.RegisterPieces();
        LevelTemplates.Register();
        var names = CheckedSceneNames();
        SceneManager.Register(names.Loader, WithContentErrors(LoaderScene.Build));
        SceneManager.Register(names.Game, WithContentErrors(GameScene.Build));
        CheckLevelCatalogue();
    }

    /// <summary>
    /// A catalogue that cannot be played (a level file it names is missing, no main levels, an empty entry)
    /// is reported at start, so the loader already shows it rather than the game opening on an empty board.
    /// </summary>
    public static void CheckLevelCatalogue()
    {
        LevelsConfig config;
        try
        {
            config = LevelManager.Config;
        }
        catch (AssetLoadException e)
        {
            ContentErrors.TryReport(e, "start-up");
            return;
        }
        config.CheckCatalogue((field, problem) => ContentErrors.Report(LevelManager.ConfigPath, field, problem, "start-up"));
    }

    /// <summary>
    /// The scene names of the game configuration. A missing or damaged configuration, a scene without a
    /// name, or one name for both scenes, is reported as a content error and the built-in names stand in, so
    /// the loader still opens and shows the problem.
    /// </summary>
    public static SceneNames CheckedSceneNames()
    {
        const string path = "Configs/" + nameof(GameConfig);
        var fallback = new SceneNames();
        SceneNames? names;
        try
        {
            names = ObjectConfig<GameConfig>.Instance?.SceneNames;
        }
        catch (AssetLoadException e)
        {
            ContentErrors.TryReport(e, "start-up");
            return fallback;
        }
        if (names == null)
        {
            ContentErrors.Report(path, nameof(GameConfig.SceneNames), "no scene names");
            return fallback;
        }
        var checkedNames = new SceneNames
        {
            Loader = Named(names.Loader, nameof(SceneNames.Loader), fallback.Loader),
            Game = Named(names.Game, nameof(SceneNames.Game), fallback.Game),
        };
        if (checkedNames.Loader != checkedNames.Game) return checkedNames;
        ContentErrors.Report(path, nameof(GameConfig.SceneNames) + "." + nameof(SceneNames.Game), SceneNames.OneNameForBoth(checkedNames.Game));
        return fallback;

        static string Named(string? name, string field, string fallback)
        {
            if (!string.IsNullOrWhiteSpace(name)) return name;
            ContentErrors.Report(path, nameof(GameConfig.SceneNames) + "." + field, "the scene has no name");
            return fallback;
        }
    }

    /// <summary>Every scene carries the broken-content message, made first so it shows whatever fails after it.</summary>
    private static Action<Scene> WithContentErrors(Action<Scene> build) => scene =>
    {
        ContentErrorView.Add();
        build(scene);
    };
}
