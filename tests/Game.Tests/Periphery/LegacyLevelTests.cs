/*
 * Checks how a runner level is laid out, extended and cleared, and how level stages and delayed
 * spots run on engine time. Runner builds the level data and an initialised generator, and records
 * the finish points announced through EventManager. The tests then drive the generator by events
 * or direct calls and compare the result of Laid, which turns the pieces in the scene into short
 * strings. Pieces are 10 m long, so expected positions rise in tens. The event bus is static and
 * shared, and the fixture's Dispose resets the game's statics after each test.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Foundation;
using Main;
using Main.Levels.Data;
using Veldt.EventManager;

namespace Game.Tests.Periphery;

[Collection("Game")]
public sealed class LegacyLevelTests : PeripheryFixture
{
    /// <summary>
    /// The template's factory builds a new object at each instantiation. The Z part of _size is the
    /// piece's length along the run and decides where the next one begins.
    /// </summary>
    private static Template Piece(string name, float length) => new("Test/" + name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent<GameElement>()._size = new Vector3(10f, 20f, length);
        return o;
    });

    /// <summary>
    /// The listener is added after Initialize, so the list holds only what generating, extending or
    /// clearing announces. Its elements may be null because a clear announces the finish point as
    /// well.
    /// </summary>
    private (LegacyRunnerLevelGenerator Generator, List<Transform?> Finishes) Runner(bool random, float distance, int pieces)
    {
        var data = DataAsset.Create<LegacyRunnerLevelData>("Run");
        data.distance = distance;
        data.LevelElements.randomOrder = random;
        data.LevelElements.startElement = Piece("Start", 10f);
        data.LevelElements.finishElement = Piece("Finish", 10f);
        for (var i = 0; i < pieces; i++) data.LevelElements.gameElements.Add(Piece("Piece" + i, 10f));
        var generator = new SceneObject("Runner").AddComponent<LegacyRunnerLevelGenerator>();
        generator.Initialize(data);
        var finishes = new List<Transform?>();
        EventManager.Add<MainEnumEvent, Transform>(MainEnumEvent.SetFinishPoint, t => finishes.Add(t));
        return (generator, finishes);
    }

    /// <summary>
    /// Gives entries such as "Piece0@10", the object's name and its Z position, in the order in
    /// which the pieces were laid.
    /// </summary>
    private static string[] Laid(LegacyRunnerLevelGenerator g) => g._objectsInGame.Select(e => $"{e.SceneObject.Name}@{e.Transform.Position.Z}").ToArray();

    [Fact]
    public void In_order_the_run_lays_start_every_piece_and_the_finish_then_clear_removes_them()
    {
        var (generator, finishes) = Runner(random: false, distance: 50f, pieces: 3);
        // Raised as an event rather than called, which also proves that the generator is listening
        // once it has been initialised.
        EventManager.Invoke(GenerateEnumEM.Generate);
        // The start fills 0 to 10 and three pieces fill 10 to 40, so the finish lands at 40.
        Assert.Equal(new[] { "Start@0", "Piece0@10", "Piece1@20", "Piece2@30", "Finish@40" }, Laid(generator));
        Assert.Single(finishes);
        Assert.Same(generator._objectsInGame[^1].Transform, generator.FinishPoint);

        // Copied before the clear, because clearing empties _objectsInGame and the destroyed
        // objects could no longer be reached through it.
        var pieces = generator._objectsInGame.Select(e => e.SceneObject).ToList();
        EventManager.Invoke(MainEnumEvent.Clear);
        Host.Step(1);
        Assert.Empty(generator._objectsInGame);
        Assert.All(pieces, p => Assert.False(p.IsAlive()));
        Assert.Null(generator.FinishPoint);
        // One announcement came from generating and the second from clearing, alongside
        // FinishPoint becoming null.
        Assert.Equal(2, finishes.Count);
    }

    [Theory]
    [InlineData(30f, 5, true)]   // z reaches 30 at the fourth step: start, three pieces, the finish
    [InlineData(50f, 6, false)]  // five steps end at z 45: no finish
    public void At_random_the_run_ends_with_a_finish_once_it_has_gone_its_distance(float distance, int laid, bool finished)
    {
        // With two pieces drawn at random the names in the middle vary, so only the count, the
        // last name and the number of announcements can be asserted.
        var (generator, finishes) = Runner(random: true, distance, pieces: 2);
        generator.Generate();
        Assert.Equal(laid, generator._objectsInGame.Count);
        Assert.Equal(finished, generator._objectsInGame[^1].SceneObject.Name == "Finish");
        Assert.Equal(finished ? 1 : 0, finishes.Count);
    }

    [Fact]
    public void The_endless_run_lays_each_piece_after_the_last_ends_with_one_finish_and_drops_what_the_player_left_behind()
    {
        var (generator, finishes) = Runner(random: true, distance: 80f, pieces: 1);
        generator.Generate(); // no finish within the first 50 m
        Assert.Equal(new[] { "Start@0", "Piece0@10", "Piece0@20", "Piece0@30", "Piece0@40", "Piece0@50" }, Laid(generator));
        Assert.Empty(finishes);

        // The player stands 40 m in: pieces are laid while the last lies less than 50 m ahead of it, and the
        // finish once the run is 80 m long.
        var player = new SceneObject("Player").AddComponent<Main.Player.Player>();
        // Nothing is dropped yet at 40 m, since the start at 0 is less than 50 m behind.
        player.Transform.Position = new Vector3(0f, 0f, 40f);
        EventManager.Invoke(GenerateEnumEM.SetPlayer, player);
        // Four objects are still to be laid, at 60, 70, 80 and 90. Eight updates are more than
        // that takes, so the surplus shows that the finish closes the run.
        for (var i = 0; i < 8; i++) EventManager.Invoke(GenerateEnumEM.Update);
        Assert.Equal(new[] { "Start@0", "Piece0@10", "Piece0@20", "Piece0@30", "Piece0@40", "Piece0@50", "Piece0@60", "Piece0@70", "Piece0@80", "Finish@90" },
            Laid(generator));
        var finish = Assert.Single(finishes);
        Assert.Same(generator._objectsInGame[^1].Transform, finish);

        // Far along, the pieces more than 50 m behind go, one a step; nothing more is laid past the finish.
        player.Transform.Position = new Vector3(0f, 0f, 75f);
        for (var i = 0; i < 8; i++) EventManager.Invoke(GenerateEnumEM.Update);
        Assert.Equal(new[] { "Piece0@30", "Piece0@40", "Piece0@50", "Piece0@60", "Piece0@70", "Piece0@80", "Finish@90" }, Laid(generator));
        Assert.Single(finishes);
    }

    [Fact]
    public void A_run_without_pieces_or_data_is_refused_or_stops_rather_than_failing_half_laid()
    {
        var bare = new SceneObject("Bare").AddComponent<LegacyRunnerLevelGenerator>();
        // Generating without Initialize throws, while extending a run that was never laid does
        // nothing.
        Assert.Throws<InvalidOperationException>(bare.Generate);
        bare.UpdateInfinity(); // nothing laid yet: nothing to extend

        var (generator, finishes) = Runner(random: true, distance: 30f, pieces: 0);
        // With an empty piece list the start is laid and the run ends there, with no finish and no
        // announcement.
        generator.Generate();
        Assert.Equal(new[] { "Start@0" }, Laid(generator));
        Assert.Empty(finishes);
    }

    [Fact]
    public void Each_next_stage_raises_its_key_and_locks_input_for_the_transition()
    {
        var stages = new SceneObject("Stages").AddComponent<LevelStages>();
        // The first SetNext raises Stage1: the index begins at Stage0 and moves on before the key
        // is raised, so Stage0 itself is not heard.
        stages._stages = new[] { "Stage0", "Stage1", "Stage2", "Stage3" };
        var heard = new List<string>();
        foreach (var key in stages._stages.Append(EventKeys.InputDisable).Append(EventKeys.InputEnable))
        {
            var k = key;
            EventManager.Add(k, () => heard.Add(k));
        }
        for (var i = 0; i < 3; i++)
        {
            stages.SetNext();
            Host.StepSeconds(0.9f);
            // At 0.9 s the last two entries are InputDisable and then the stage key, so the lock
            // comes before the stage is announced. InputEnable follows between 0.9 and 1.1 s.
            Assert.Equal(EventKeys.InputDisable, heard[^2]);
            Host.StepSeconds(0.2f);
            Assert.Equal(EventKeys.InputEnable, heard[^1]);
        }
        Assert.Equal(new[] { "Stage1", "Stage2", "Stage3" }, heard.Where(h => h.StartsWith("Stage")));

        stages.SetNext(); // there is no fifth stage
        Assert.Equal(3, heard.Count(h => h.StartsWith("Stage")));
        // Checked without stepping the host: a SetNext past the end must not raise InputDisable,
        // or input would stay locked with no transition to release it.
        Assert.Equal(EventKeys.InputEnable, heard[^1]);
    }

    [Fact]
    public void A_delayed_spot_places_its_object_after_the_delay()
    {
        var spot = new SceneObject("Spot").AddComponent<MonoSpot>();
        spot.Transform.Position = new Vector3(3f, 1f, 2f);
        spot._useDelay = true;
        var follower = new SceneObject("Follower").Transform;
        var spotted = 0;
        spot.OnSpoted.AddListener(() => spotted++);
        spot.Place(follower, true);
        // The two waits bracket the delay: nothing has moved at 0.9 s, and by 1.1 s the follower
        // is placed, parented and announced once.
        Host.StepSeconds(0.9f);
        Assert.Equal(Vector3.Zero, follower.Position);
        Host.StepSeconds(0.2f);
        Assert.Equal(new Vector3(3f, 1f, 2f), follower.Position);
        Assert.Same(spot.Transform, follower.Parent);
        Assert.Equal(1, spotted);
    }
}
