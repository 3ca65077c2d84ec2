/*
 * Assembles the play scene from code: Build makes the objects, adds their components and hands
 * each one the references it needs. Camera and scenery come first, then one "Game" object that
 * carries the play cycle's components, then sound, and last the canvas. The coin currency loaded
 * in Build is shared by the earnings component and the HUD counter, so both observe the same
 * asset. On the canvas later children lie over earlier ones, so the order of the Add and Build
 * calls there is also the stacking order. AddSound is public because the loader scene uses it too.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Main.Game;
using Main.Levels;
using Main.Levels.Generators;
using Main.Meta.Economic.Currencies;
using Main.SoundSystem.Background;
using Main.SoundSystem.Configuration;
using Main.SoundSystem.Core;
using Main.UI.Screens;
using Presentation.Hud;
using Main.UI.Counters;
using Main.UI.Economic.CurrencyPresenters;
using EUI = Engine.UI.UI;

namespace Content.Scenes;

/// <summary>The game scene: camera and light, the play cycle with the level manager, sound, the HUD and the game screen.</summary>
public static class GameScene
{
    public const string CoinsPath = "Currencies/Coins";

    public static void Build(Scene scene)
    {
        // Both layer set-ups run before Build creates its first object, so whatever is made below
        // already finds them done.
        Templates.BoardPieces.ConfigureLayers();
        Templates.EnemyTemplates.ConfigureLayers();
        GameCamera.Build();
        new SceneObject("Developer Console").AddComponent<Main.Console.ConsoleSpawner>();

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.85f;
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(-0.35f, -1f, 0.45f));

        var scenery = VisualScenery.Build();
        // The rig is looked up through a static instance, so this has to come after
        // GameCamera.Build. With no camera manager the fading is skipped and the scenery stays as
        // built.
        if (Main.CameraManager.Instance is { } rig) Templates.PeripheryLooks.FadeScenery(scenery.Transform, rig.Transform);

        // The result may be null when nothing is found at the path; BuildHud accepts that and
        // passes it on to the counter's presenter.
        var coins = AssetDatabase.Load<Currency>(CoinsPath);

        var game = new SceneObject("Game");
        var states = game.AddComponent<GameStateHandler>();
        var earned = game.AddComponent<InGameEarnedCurrency>();
        earned.ObservedCurrency = coins;
        var levels = game.AddComponent<LevelManager>();
        var generator = new SceneObject("Level Generator", game.Transform).AddComponent<SimpleLevelGenerator>();
        // The level manager works from a list of generators, and this scene gives it a single one.
        // The generator sits on a child of "Game", so it goes away together with that object.
        levels.Generators.Add(generator);
        game.AddComponent<PlayerLogic>();
        game.AddComponent<Ebonreach.Tiles.TileControl>();
        game.AddComponent<VerrantIntegration>();
        game.AddComponent<PushNotifications>();
        game.AddComponent<Main.Game.Events.SoGameEventsProvider>();
        var logic = game.AddComponent<GameLogic>();
        // The shooting gate, opened and closed by the play cycle's events.
        game.AddComponent<ShootingGateWiring>().Gate = game.AddComponent<ShooterState>();
        // The logic gets the very components added above, not new ones. They are assigned after
        // AddComponent has returned, so code that runs inside that call cannot read them yet.
        logic.States = states;
        logic._earned = earned;

        AddSound(withMusic: true);

        var canvas = EUI.CreateCanvas("Game Canvas");
        AddTouchPanel(canvas.Transform);
        BuildHud(canvas.Transform, coins);
        WaveHud.Build(canvas.Transform);
        TrapPanelUi.Build(canvas.Transform);
        // Created after the HUD, the wave display and the trap panel, so that popups cover them. A
        // new panel that popups must cover has to be added above this line.
        var popups = EUI.CreateElement("Popups", canvas.Transform);
        popups.Stretch();
        var screen = canvas.SceneObject.AddComponent<GameScreen>();
        screen.popupsParentToScale = popups;
    }

    /// <summary>
    /// The touch surface: first on the canvas, so every panel and popup lies over it, and see-through for
    /// the board, so a tap on a placed trap still reaches the trap.
    /// </summary>
    private static void AddTouchPanel(Transform canvas)
    {
        // Zero alpha makes the image invisible, yet it still exists as a full-screen element for
        // the TouchPanel component to work on.
        var surface = EUI.CreateImage("Touch Panel", canvas, new Color(0f, 0f, 0f, 0f));
        surface.RectTransform.Stretch();
        surface.BlocksWorldPointer = false;
        surface.SceneObject.AddComponent<TouchPanel>();
    }

    /// <summary>The sound system over the sound library, and optionally the music loop.</summary>
    public static void AddSound(bool withMusic)
    {
        var sound = new SceneObject("Sound System").AddComponent<SoundSystem>();
        sound._library = AssetDatabase.Load<SoundConfig>("Configs/SoundConfig");
        // Without music neither the "Music" object nor its clip is asked for; the sound system
        // alone is enough for single sounds.
        if (!withMusic) return;
        var musicObj = new SceneObject("Music");
        var source = musicObj.AddComponent<AudioSource>();
        source.Clip = ClipLibrary.Get("Music");
        source.Loop = true;
        source.Volume = 0.5f;
        source.PlayOnAwake = true;
        musicObj.AddComponent<BackgroundMusic>().Source = source;
    }

    private static void BuildHud(Transform canvas, Currency? coins)
    {
        var bar = UiKit.Box("HUD", canvas, new Color(0.08f, 0.1f, 0.18f, 0.55f), UiKit.Top, new Vector2(1080f, 190f), Vector2.Zero);
        // The bar's own backdrop lets pointer input through, so a touch between its buttons is not
        // swallowed by it. The buttons are separate elements and keep their own setting.
        bar.RaycastTarget = false;
        var hud = bar.SceneObject.AddComponent<GameHud>();
        hud.LevelText = UiKit.Label("Level", bar.Transform, "Level 1", 72f, UiKit.TextLight, new Vector2(0f, 0.5f), new Vector2(420f, 120f), new Vector2(50f, 0f), TextAlignment.MiddleLeft);
        UiKit.Box("CoinIcon", bar.Transform, UiKit.Accent, UiKit.Centre, new Vector2(80f, 80f), new Vector2(-150f, 0f), 40f).Sprite = Presentation.Icons.GameIcons.Coin;
        hud.CoinsText = UiKit.Label("Coins", bar.Transform, "0", 64f, UiKit.Accent, UiKit.Centre, new Vector2(190f, 120f), new Vector2(-5f, 0f), TextAlignment.MiddleLeft);
        var counter = hud.CoinsText.SceneObject.AddComponent<DigitalCounter>();
        counter._target = hud.CoinsText;
        counter._trimZeros = true;
        // Coins reach the screen in a chain: the presenter observes the currency and drives the
        // counter, and the counter writes into the CoinsText label. All three sit on the label's
        // object, and a missing link would leave the text at its starting "0".
        hud.CoinsCounter = hud.CoinsText.SceneObject.AddComponent<CurrencyCounterPresenter>();
        hud.CoinsCounter.ObservableCurrency = coins;
        hud.CoinsCounter._counter = counter;
        hud.ShopButton = UiKit.Button("ShopButton", bar.Transform, "SHOP", UiKit.Go, new Vector2(1f, 0.5f), new Vector2(200f, 120f), new Vector2(-210f, 0f), static () => { }, 52f);
        // UiKit.Button is given an empty handler, which is cleared again here, so the button
        // starts with no listeners. Until other code adds one through hud.ShopButton, a click does
        // nothing; the pause button below is treated the same way.
        hud.ShopButton.OnClick.RemoveAllListeners();
        hud.PauseButton = UiKit.Button("PauseButton", bar.Transform, "II", UiKit.Neutral, new Vector2(1f, 0.5f), new Vector2(130f, 130f), new Vector2(-40f, 0f), static () => { }, 64f);
        hud.PauseButton.OnClick.RemoveAllListeners();
    }
}
