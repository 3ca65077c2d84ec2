/*
 * Checks that DestroyOnLevelSwitch runs its callbacks and destroys its object when LevelManager
 * builds a level, and only while it is enabled and active. Most loads are made between frames,
 * where the destroy takes effect at once; InFrameLoader makes them during Update, where it is
 * delayed.
 */
using Engine.Backends;
using Engine.Core;
using Main.Levels;
using Main.Levels.Data;

namespace Game.Tests.Foundation;

[Collection("Game")]
public sealed class LevelSwitchBehaviourTests : IDisposable
{
    private readonly EngineHost _host = GameTest.NewHost();

    public void Dispose() => _host.Dispose();

    private static void LoadLevel() => LevelManager.Generate(new TemplateLevelData { Name = "L" });

    [Fact]
    public void A_level_load_runs_the_callbacks_then_destroys_the_object()
    {
        var d = new SceneObject("debris").AddComponent<DestroyOnLevelSwitch>();
        var log = new List<string>();
        // Records the state inside the callback, which must still find the object alive.
        d._onDestroying.AddListener(() => log.Add("destroying, alive=" + d.SceneObject.IsAlive()));
        _host.Step(1);
        Assert.True(d.SceneObject.IsAlive());
        LoadLevel();
        Assert.Equal(new[] { "destroying, alive=True" }, log);
        Assert.False(d.SceneObject.IsAlive());
        _host.Step(1);
        LoadLevel();
        Assert.Single(log); // gone, and no longer listening
    }

    /// <summary>Builds levels from inside a frame, where destroys wait for the frame's end.</summary>
    private sealed class InFrameLoader : Behaviour
    {
        public int Loads;

        protected override void Update()
        {
            for (; Loads > 0; Loads--) LoadLevel();
        }
    }

    [Fact]
    public void Two_levels_built_in_one_frame_run_the_callbacks_once()
    {
        var d = new SceneObject("debris").AddComponent<DestroyOnLevelSwitch>();
        var calls = 0;
        d._onDestroying.AddListener(() => calls++);
        // After the first load the object still exists until the frame ends, so the second load
        // must not run its callbacks again.
        new SceneObject("loader").AddComponent<InFrameLoader>().Loads = 2;
        _host.Step(1);
        Assert.Equal(1, calls);
        Assert.False(d.SceneObject.IsAlive());
    }

    [Fact]
    public void A_disabled_one_survives_a_level_load_and_goes_with_the_next_once_enabled()
    {
        var d = new SceneObject("debris").AddComponent<DestroyOnLevelSwitch>();
        var calls = 0;
        d._onDestroying.AddListener(() => calls++);
        // An inactive object does not hear the level load, so it is neither called nor destroyed.
        d.SceneObject.SetActive(false);
        LoadLevel();
        _host.Step(1);
        Assert.True(d.SceneObject.IsAlive());
        Assert.Equal(0, calls);
        d.SceneObject.SetActive(true);
        // A subscription left over from this off and on would make the count below 2.
        d.Enabled = false;
        d.Enabled = true; // re-enabling subscribes once
        LoadLevel();
        Assert.Equal(1, calls);
        Assert.False(d.SceneObject.IsAlive());
    }
}
