/*
 * Checks sound requests from the static SoundPlayer down to the effect objects they create, then
 * the delay trigger and the roots that show and hide objects. A sound test first builds a
 * SoundSystem through MakeSystem, because SoundPlayer only forwards to a system that exists.
 * Playback is then judged by Plays, which counts started clips by name, and by Fx, which counts
 * live effect objects. Time moves only when a test steps the host, so callbacks seen without a
 * step were made inside the call itself.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Main.SoundSystem.Configuration;
using Main.SoundSystem.Core;
using Toolkit.Providers.Root.DifferentTypes;
using Toolkit.Providers.Trigger;

namespace Game.Tests.Flow;

[Collection("Game")]
public sealed class SoundAndRootTests : FlowFixture
{
    /// <summary>
    /// The library is set in the initializer, before AddComponent attaches the system, so code that
    /// runs on waking already finds it.
    /// </summary>
    private SoundSystem MakeSystem(params SoundContainer[] entries)
    {
        var library = new SoundConfig();
        foreach (var e in entries) library.Add(e);
        var obj = new SceneObject("Sound");
        var system = new SoundSystem { _library = library };
        obj.AddComponent(system);
        return system;
    }

    /// <summary>
    /// Finished effects kept for reuse are inactive and not counted here; passing includeInactive
    /// brings them in.
    /// </summary>
    private static int Fx() => SceneObject.FindAll<SoundFx>().Count(f => !f.IsDestroyed);

    [Fact]
    public void Requests_before_the_system_are_dropped_and_an_empty_entry_plays_nothing()
    {
        // No system exists yet. The request is dropped, not queued: the system made next does not
        // play it.
        SoundPlayer.PlaySoundFx("Click");
        MakeSystem(new SoundContainer { Key = "Click", Clips = { "Click" } }, new SoundContainer { Key = "Empty" });
        SoundPlayer.PlaySoundFx("Empty");
        SoundPlayer.PlaySoundFx("Nope");
        SoundPlayer.PlaySoundFx(" ");
        // One check covers four requests: before the system, an entry without clips, an unknown
        // key and a blank key.
        Assert.Equal(0, Fx());
        SoundPlayer.PlaySoundFx("Click");
        Assert.Equal(1, Plays("Click"));
        Seconds(0.3f);
        Assert.Equal(0, Fx()); // gone a tenth of a second after the clip
    }

    [Fact]
    public void Sound_off_in_the_store_silences_every_effect()
    {
        Settings.SetInt("Sound_Enabled", 0);
        MakeSystem(new SoundContainer { Key = "Click", Clips = { "Click" } });
        SoundPlayer.PlaySoundFx("Click");
        SoundPlayer.PlayLoopFX("Click");
        Assert.Equal(0, Plays("Click"));
        var done = 0;
        // With sound off the callback still comes, and within the call, so code waiting for the
        // sound to end is not left hanging.
        SoundPlayer.PlayCoroSoundFX("Click", () => done++);
        Assert.Equal(1, done);
    }

    [Fact]
    public void No_repeat_with_clips_sharing_a_name_ends_and_plays_and_two_clips_alternate()
    {
        // Registered under a second key, but the clip's own name is again Click. A pick that
        // retried until the name changed would never end on this entry, and Plays counts both
        // clips together.
        ClipLibrary.Register("ClickCopy", new AudioClip("Click", ClipLibrary.Get("Click")!.Samples));
        MakeSystem(new SoundContainer { Key = "Same", Clips = { "Click", "ClickCopy" } },
            new SoundContainer { Key = "Two", Clips = { "Win", "Lose" } });
        SoundPlayer.PlayNotRepeatSoundFx("Same");
        SoundPlayer.PlayNotRepeatSoundFx("Same");
        Assert.Equal(2, Plays("Click"));
        var names = new List<string>();
        void PlayTwo()
        {
            // Which clip played is inferred from whether the Win count rose; otherwise it is taken
            // to be Lose.
            var wins = Plays("Win");
            SoundPlayer.PlayNotRepeatSoundFx("Two");
            names.Add(Plays("Win") > wins ? "Win" : "Lose");
        }
        for (var i = 0; i < 4; i++) PlayTwo();
        // The first pick is free, so the expected order is built from it; after that the two clips
        // must alternate.
        Assert.Equal(names[0] == "Win" ? new[] { "Win", "Lose", "Win", "Lose" } : new[] { "Lose", "Win", "Lose", "Win" }, names);
        // Kept in memory while playing; stored once the system goes, and the next run goes on from there.
        Assert.False(Settings.HasKey("OldSoundName_Two"));
        SceneObject.Destroy(SoundPlayer.System!.SceneObject);
        Host.Step(1);
        Assert.Equal(names[3], Settings.GetString("OldSoundName_Two"));
        MakeSystem(new SoundContainer { Key = "Two", Clips = { "Win", "Lose" } });
        PlayTwo();
        // The new system reads the stored name, so a run that ended on Lose goes on with Win.
        Assert.NotEqual(names[3], names[4]);
    }

    [Fact]
    public void One_shots_reuse_finished_sound_objects_and_allocate_nothing_once_warm()
    {
        MakeSystem(new SoundContainer { Key = "Click", Clips = { "Click" } }, new SoundContainer { Key = "Two", Clips = { "Win", "Lose" } });
        Host.Step(1);
        // Ten effects start in one frame, then five seconds let them end, so the next burst finds
        // ten idle objects to reuse.
        void Burst()
        {
            for (var i = 0; i < 5; i++)
            {
                SoundPlayer.PlaySoundFx("Click");
                SoundPlayer.PlayNotRepeatSoundFx("Two");
            }
            Seconds(5f);
        }
        // The warm-up creates the objects. It must come before the count and the measurement, or
        // their creation would show up as allocation.
        Burst();
        var objects = SceneObject.FindAll<SoundFx>(includeInactive: true).Length;
        Assert.Equal(0, global::Tests.Shared.Allocations.LeastOf(Burst));
        Assert.Equal(objects, SceneObject.FindAll<SoundFx>(includeInactive: true).Length);
        Assert.Equal(0, Fx());
    }

    [Fact]
    public void A_loop_plays_once_per_key_until_stopped()
    {
        MakeSystem(new SoundContainer { Key = "Music", Clips = { "Music" } });
        SoundPlayer.PlayLoopFX("Music");
        // The key is already looping, so this second request adds nothing.
        SoundPlayer.PlayLoopFX("Music");
        Assert.Equal(1, Plays("Music"));
        SoundPlayer.StopLoopFX("Music");
        Host.Step(1);
        Assert.Equal(0, Fx());
    }

    [Fact]
    public void A_completion_callback_still_comes_when_the_system_goes_away_mid_play()
    {
        var system = MakeSystem(new SoundContainer { Key = "Win", Clips = { "Win" } });
        var done = 0;
        SoundPlayer.PlayCoroSoundFX("Win", () => done++);
        Host.Step(2);
        // The clip is still playing after two frames, so the callback is not yet due.
        Assert.Equal(0, done);
        SceneObject.Destroy(system.SceneObject);
        Host.Step(1);
        Assert.Equal(1, done);
        // Long enough for the clip to have ended by itself: the callback made on destruction must
        // not be followed by a second one.
        Seconds(5f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Overlapping_delay_triggers_each_complete()
    {
        var trigger = new SceneObject("Trigger").AddComponent<DelayTriggerProvider>();
        var completed = new List<string>();
        trigger.Init(null, () => completed.Add("first"));
        // The frame in between lets the first delay get under way, so the second Init overlaps it
        // and must neither replace nor cancel it.
        Host.Step(1);
        trigger.Init(null, () => completed.Add("second"));
        Seconds(0.5f);
        Assert.Equal(new[] { "first", "second" }, completed);
        Assert.Equal(0, trigger.PendingCount);
    }

    [Fact]
    public void Root_try_operations_act_only_on_a_change_and_transform_roots_call_back_before_hiding()
    {
        var obj = new SceneObject("Root");
        var root = new TransformRoot(obj.Transform);
        var calls = new List<string>();
        // The object is already active, so there is no change and no callback.
        root.TryEnable(() => calls.Add("enabled"));
        Assert.Empty(calls);
        // The callback records the active flag at the moment it is called, which shows that it
        // runs before the object is switched off.
        root.TryDisable(() => calls.Add("disabled while active=" + obj.ActiveSelf));
        Assert.Equal(new[] { "disabled while active=True" }, calls);
        Assert.False(obj.ActiveSelf);
        root.TryDisable(() => calls.Add("again"));
        Assert.Single(calls);
    }

    [Fact]
    public void A_canvas_group_root_fades_on_real_time_while_the_game_is_paused()
    {
        var canvas = Engine.UI.UI.CreateCanvas();
        var el = Engine.UI.UI.CreateElement("Panel", canvas.Transform);
        var group = el.SceneObject.AddComponent<CanvasGroup>();
        // Hidden first, because TryEnable acts only on a change.
        el.SceneObject.SetActive(false);
        var root = new CanvasGroupRoot(group);
        var shown = false;
        Time.TimeScale = 0f;
        root.TryEnable(() => shown = true);
        Seconds(0.4f);
        // Restored before the assertions, so a failing one does not leave the game paused.
        Time.TimeScale = 1f;
        Assert.True(shown);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_canvas_group_root_with_an_instant_hide_stays_hidden_when_hidden_mid_fade_in()
    {
        var canvas = Engine.UI.UI.CreateCanvas();
        var el = Engine.UI.UI.CreateElement("Panel", canvas.Transform);
        var group = el.SceneObject.AddComponent<CanvasGroup>();
        el.SceneObject.SetActive(false);
        var root = new CanvasGroupRoot(group, 0.2f, hideDuration: 0f);
        var shown = false;
        var hidden = 0;
        root.TryEnable(() => shown = true);
        // One frame into the 0.2 second fade-in, so the hide arrives while it is still running.
        Host.Step(1);
        root.TryDisable(() => hidden++);
        Assert.False(el.SceneObject.ActiveSelf);
        Assert.Equal(1, hidden);
        // Outlasts the 0.2 second fade-in: if it were still alive, it would have finished and
        // called back by now.
        Seconds(0.5f);
        Assert.False(el.SceneObject.ActiveSelf); // the dropped fade-in does not show it again
        Assert.False(shown);
    }
}
