/*
 * Checks the rules of wave spawning and kill counting on waves built in code. BuildWaves takes the
 * delay between spawns and the size of each wave; Control.TryBegin starts the first, and enemies
 * then arrive one per delay. A wave is completed when all of it has been spawned and none of it is
 * left, and the last one raises "Win" instead of "Wave_Completed". The next wave waits for
 * Watcher.ClearDeath and Control.Unpause, which WireNextWave calls on the event and other tests
 * call by hand or leave out. Heard, Kills and Removals collect what happened.
 */
using Misc.Damageables;
using Misc.Enemies;

namespace Game.Tests.Enemies;

[Collection("Game")]
public sealed class WaveTests : WaveFixture
{
    /// <summary>The levels' wiring: a completed wave starts the count over and spawning resumes.</summary>
    private void WireNextWave() => Veldt.EventManager.EventManager.Add("Wave_Completed", () =>
    {
        Watcher.ClearDeath();
        Control.Unpause();
    });

    [Fact]
    public void Waves_of_three_and_two_are_won_by_the_fifth_kill()
    {
        BuildWaves(0.2f, 3, 2);
        WireNextWave();
        Assert.Equal(5, EnemiesWatcher.FullCount); // known before spawning begins
        Control.TryBegin();
        Control.TryBegin(); // a second start (the tutorial raises it twice) spawns nothing more

        Host.StepSeconds(1f);
        Assert.Equal(3, Enemy.All.Count);
        Kill(Living()[0]);
        Kill(Living()[0]);
        Assert.Empty(Heard);
        // Living is asked again for each kill because the dead leave it, so index 0 is a new enemy
        // each time.
        Kill(Living()[0]);
        Assert.Equal(new[] { "Wave_Completed" }, Heard);
        Assert.Equal(1, Mode.WaveIndex);

        Host.StepSeconds(1f);
        Assert.Equal(2, Enemy.All.Count);
        KillAll();
        Assert.Equal(new[] { "Wave_Completed", "Win" }, Heard);
        Assert.Equal(5, Kills);
        // ClearDeath ran between the waves, yet the total is five: DeathCount runs over the whole
        // level and is not what that call resets.
        Assert.Equal(5, Watcher.DeathCount);
    }

    [Fact]
    public void A_wave_whose_enemies_die_before_it_is_all_spawned_is_not_completed()
    {
        BuildWaves(0.5f, 3, 1);
        Control.TryBegin();
        // With a 0.5 s delay the enemies come at about 0.5, 1.0 and 1.5 s. Each is killed before
        // the next arrives, so the field is empty twice while the wave still owes spawns.
        Host.StepSeconds(0.6f);
        KillAll();
        Host.StepSeconds(0.5f);
        KillAll();
        Assert.Empty(Heard);
        Host.StepSeconds(0.5f);
        KillAll();
        Assert.Equal(new[] { "Wave_Completed" }, Heard);
    }

    [Fact]
    public void The_cap_pauses_spawning_at_a_death_and_resumes_it_at_a_later_one()
    {
        BuildWaves(0.1f, 12);
        Control.TryBegin();
        Host.StepSeconds(1f);
        Assert.Equal(10, Enemy.All.Count); // spawning never checks the cap itself
        Kill(Living()[0]);
        Assert.True(Watcher.IsSpawnPaused);
        Host.StepSeconds(1f);
        Assert.Equal(9, Enemy.All.Count);
        Kill(Living()[0]);
        Kill(Living()[0]);
        // The deaths leave 9, 8 and 7 alive. Spawning stops at the first and goes on at 7, and the
        // two enemies still owed bring the count back to 9.
        Assert.False(Watcher.IsSpawnPaused);
        Host.StepSeconds(1f);
        Assert.Equal(9, Enemy.All.Count); // the last two of the twelve came
    }

    [Fact]
    public void Resuming_after_the_cap_never_starts_the_next_wave_before_this_one_is_completed()
    {
        BuildWaves(0.1f, 9, 3);
        Control.TryBegin();
        // Nine enemies at 0.1 s are all out after about 0.9 s; the remaining time shows that the
        // second wave does not follow by itself.
        Host.StepSeconds(1.5f);
        Assert.Equal(9, Enemy.All.Count);
        Kill(Living()[0]); // 8 alive: paused
        Kill(Living()[0]); // 7 alive: resumed, but the first wave is all out
        Control.Unpause(); // and a stray resume changes nothing either
        Host.StepSeconds(1f);
        Assert.Equal(7, Enemy.All.Count);
        Assert.Equal(0, Mode.WaveIndex);
        KillAll();
        Assert.Equal(new[] { "Wave_Completed" }, Heard);
        Watcher.ClearDeath();
        Control.Unpause();
        Control.Unpause(); // one spawn loop, however often it is resumed
        Host.StepSeconds(1f);
        Assert.Equal(3, Enemy.All.Count);
        KillAll();
        Assert.Equal(new[] { "Wave_Completed", "Win" }, Heard);
    }

    [Fact]
    public void Removals_never_count_as_kills_but_do_not_hold_the_level_back()
    {
        BuildWaves(0.1f, 2, 1);
        WireNextWave();
        Control.TryBegin();
        Host.StepSeconds(0.5f);
        var enemies = Enemy.All.ToArray();
        Kill(enemies[0].Damagable!);
        enemies[0].Destroy(); // the corpse goes: no second count
        enemies[1].Destroy(); // a living one removed: never a kill
        Assert.Equal(1, Kills);
        Assert.Equal(1, Watcher.DeathCount);
        // Removing the last living enemy completes the wave though only one of the two was killed,
        // so a removal cannot leave a level unwinnable.
        Assert.Equal(new[] { "Wave_Completed" }, Heard);
        Host.StepSeconds(0.5f);
        KillAll();
        Assert.Equal(new[] { "Wave_Completed", "Win" }, Heard);
        Assert.Equal(2, Watcher.DeathCount);
    }

    [Fact]
    public void A_hit_on_a_corpse_in_its_last_frame_counts_no_second_kill()
    {
        BuildWaves(0.1f, 2);
        Control.TryBegin();
        Host.StepSeconds(0.5f);
        var first = Enemy.All[0];
        Kill(first.Damagable!);
        first.Destroy();
        Kill(first.Damagable!);
        Assert.Equal(1, Kills);
        Assert.Equal(1, Removals);
        Assert.Equal(1, Watcher.DeathCount);
        // The second enemy still lives. Had the corpse counted twice, two deaths in a wave of two
        // would have ended it here.
        Assert.Empty(Heard);
    }

    private sealed class NeverFree : Bellcrest.PowerUps.IPositionCondition
    {
        public bool IsMet(System.Numerics.Vector3 position) => false;
    }

    [Fact]
    public void A_wave_goes_on_when_no_spawn_point_meets_the_random_providers_condition()
    {
        BuildWaves(0.2f, 3);
        var point = new Engine.Core.SceneObject("Crowded Point").Transform;
        // The condition refuses the single point each time. The provider then returns its last
        // candidate, so the wave is not left waiting for a free place.
        Control.ParameterProvider = new Dravel.Spawning.SpawnPointProviders.RandomSpawnPointProvider(new[] { point }, new NeverFree());
        Control.TryBegin();
        Host.StepSeconds(1f);
        Assert.Equal(3, Enemy.All.Count);
        KillAll();
        Assert.Equal(new[] { "Win" }, Heard);
    }

    [Fact]
    public void A_wave_comes_in_as_fast_in_long_frames_as_its_delays_say()
    {
        Backend.FrameTime = 0.07f; // every 0.25 s delay overshoots by a part of a frame
        BuildWaves(0.25f, 12);
        Control.TryBegin();
        Host.StepSeconds(2.55f);
        // 2.55 s holds ten delays of 0.25 s. If each delay started afresh at a frame, it would
        // take four frames, 0.28 s, and only nine enemies would have come; the overshoot must be
        // carried over.
        Assert.Equal(10, Enemy.All.Count);
    }

    [Fact]
    public void An_empty_wave_does_not_stall_the_level()
    {
        BuildWaves(0.1f, 1, 0, 1);
        WireNextWave();
        Control.TryBegin();
        Host.StepSeconds(0.5f);
        KillAll();
        Host.StepSeconds(0.5f);
        Assert.Single(Enemy.All);
        // Index 2 is the third wave. The empty one is passed over without an event of its own, so
        // a single "Wave_Completed" is heard before "Win".
        Assert.Equal(2, Mode.WaveIndex);
        KillAll();
        Assert.Equal(new[] { "Wave_Completed", "Win" }, Heard);
    }

    [Fact]
    public void Completing_a_wave_removes_the_corpses_of_team_enemy_only_and_pausing_holds_spawning()
    {
        BuildWaves(0.3f, 2, 2);
        Control.TryBegin();
        Host.StepSeconds(0.4f);
        var first = Enemy.All[0];
        Kill(first.Damagable!);
        // Has an Enemy component but belongs to Team.Player, which keeps it out of Enemy.All and
        // out of the clean-up when the wave completes.
        var friend = Build("Friend", o =>
        {
            AddDamageable(o, Team.Player, 5);
            o.AddComponent<Enemy>();
        }).GetComponent<Enemy>()!;
        Assert.DoesNotContain(friend, Enemy.All);

        Engine.Core.Time.TimeScale = 0f;
        Host.StepSeconds(2f);
        Assert.Empty(Enemy.All); // nothing spawned while paused
        Engine.Core.Time.TimeScale = 1f;
        // About 0.4 s had passed before the pause and 0.35 s follow, which takes the clock over
        // the second spawn at 0.6 s. The paused 2 s do not count.
        Host.StepSeconds(0.35f);
        Kill(Enemy.All[0].Damagable!);
        Assert.Equal(new[] { "Wave_Completed" }, Heard);
        Assert.True(first.IsRemoved);
        Assert.False(friend.IsRemoved);
        Assert.Equal(2, Kills);
        Assert.Equal(2, Removals); // both corpses, uncounted
    }
}
