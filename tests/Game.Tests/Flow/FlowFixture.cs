using Content;
using Engine.Audio;
using Engine.Backends;
using Engine.Core;
using Engine.Services;
using Main.Game;
using Main.UI.Screens;
using Veldt.EventManager;

namespace Game.Tests.Flow;

/// <summary>Analytics kept in memory (nothing written to disk by tests).</summary>
internal sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    public void WriteEvent(AnalyticsEvent e) { }
    public void WriteUserProperty(string name, string value, DateTime at) { }
}

/// <summary>The shipped content on a headless engine with 0.1 s frames; bus events raised in the game scene are recorded.</summary>
public abstract class FlowFixture : IDisposable
{
    public const float Frame = 0.1f;

    protected FlowFixture()
    {
        Backend = new HeadlessBackend { FrameTime = Frame };
        Host = GameTest.NewHost(Backend);
        Analytics.Sink = new MemoryAnalyticsSink();
        GameContent.Register();
        // Flows start from a player who took today's daily reward, so its popup does not cover the start popup.
        Engine.Storage.Settings.SetInt(global::Foundation.SaveKeys.DailyCanTake, 0);
        // (Written to the store directly: a test may still swap the save configuration.)
        Engine.Storage.Settings.SetString(global::Foundation.SaveKeys.DailyTimer, $"{{\"DataForSerializable\":{DateTime.Now.Ticks}}}");
    }

    protected HeadlessBackend Backend { get; }
    protected EngineHost Host { get; }

    protected static RecordingAudioBackend Audio => (RecordingAudioBackend)AudioSystem.Backend;

    protected static int Plays(string clip) => Audio.PlaysOf(clip).Count();

    protected readonly List<string> Heard = new();

    /// <summary>Records the plain bus keys given, in the order raised.</summary>
    protected void Listen(params string[] keys)
    {
        foreach (var k in keys)
        {
            var key = k;
            EventManager.Add(key, () => Heard.Add(key));
        }
    }

    /// <summary>Loads the game scene between frames and runs its first frame (which restarts the level).</summary>
    protected void LoadGame()
    {
        SceneManager.LoadScene("Game");
        Host.Step(1);
    }

    protected void Seconds(float s) => Host.StepSeconds(s);

    protected static GameStateHandler States => GameLogic.Instance!.States!;

    protected static GameScreen Screen => GameScreen.Instance!;

    protected static string OpenPopups => Screen.OpenPopupNames();

    /// <summary>Plays from the start popup: waits for it, closes it and waits the 1 s start delay.</summary>
    protected void StartLevel()
    {
        Seconds(3.2f);
        Assert.IsType<Main.UI.Popups.StartGamePopup>(Screen.TopPopup);
        Screen.TopPopup!.Close();
        Seconds(1.2f);
        Assert.True(States.IsStarted);
    }

    /// <summary>Opens every locked shop item, so a won level moves on without the unlock progress popup.</summary>
    protected static void OpenAllShopItems()
    {
        foreach (var item in Main.Meta.Shop.ShopConfig.Instance.Items) item.ForceUnlock();
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
