/*
 * Exercises the component state machine and the object pools against an engine host that is
 * stepped by hand. The machine test builds its states and transitions first, hands over the
 * starting state and only then steps a frame. The scene-based pool tests register a build
 * callback, load the scene and look the pool up afterwards, because the pool fills itself during
 * loading. One test skips the component and calls the keyed PoolHandler directly. A shared event
 * log or the InPool and InGame collections show the outcome.
 */
using Engine.Core;
using Misc.StateMachines;
using Pool;

namespace Game.Tests.Foundation;

/// <summary>
/// Condition with a settable answer that counts how often it is evaluated, so a test can prove that
/// a condition was never reached.
/// </summary>
public sealed class Flag : StateTransitionCondition
{
    public bool Value;
    public int Asked;
    public override bool IsMet()
    {
        Asked++;
        return Value;
    }
}

[Collection("Game")]
public sealed class MachineAndPoolTests : ToolkitFixture
{
    /// <summary>
    /// Transitions are tried in list order. The first has a false condition and fails; the second
    /// has no conditions, so it holds and leads to run. The third would lead to walk but is not
    /// taken.
    /// </summary>
    [Fact]
    public void MachineFollowsTheFirstTransitionThatHolds()
    {
        var idle = new SceneObject("idle").AddComponent<State>();
        var walk = new SceneObject("walk").AddComponent<State>();
        var run = new SceneObject("run").AddComponent<State>();
        walk.SceneObject.SetActive(false);
        run.SceneObject.SetActive(false);
        var no = new SceneObject("no").AddComponent<Flag>();
        var yes = new SceneObject("yes").AddComponent<Flag>();
        yes.Value = true;
        var t1 = new StateTransition { nextState = walk };
        t1.conditions.Add(no);
        t1.conditions.Add(yes);
        idle.transitions.Add(t1);
        idle.transitions.Add(new StateTransition { nextState = run });
        idle.transitions.Add(new StateTransition { nextState = walk });
        var log = new List<string>();
        // Both listeners write to one list, so the assertion also fixes the order: the old state
        // exits before the new one enters.
        idle._onExit.AddListener(() => log.Add("exit idle"));
        run._onEnter.AddListener(() => log.Add("enter run"));

        var m = new SceneObject("machine").AddComponent<StateMachineComponent>();
        m.startingState = idle;
        Host.Step(1);

        Assert.Same(run, m.CurrentState);
        Assert.False(idle.SceneObject.ActiveSelf);
        Assert.True(run.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "exit idle", "enter run" }, log);
        // The failed first condition stopped the walk before the second was asked.
        Assert.Equal(0, yes.Asked);

        log.Clear();
        run._onExit.AddListener(() => log.Add("exit run"));
        // Changing to the state already held is not ignored: run exits and enters again.
        m.ChangeState(run);
        Assert.Equal(new[] { "exit run", "enter run" }, log);
    }

    private static Template CubeTemplate() => new("Templates/Test/Cube", () => new SceneObject("Cube"));

    [Fact]
    public void TransformPoolPrecreatesTenAndHandsOutTheLastReturned()
    {
        var errors = new List<string>();
        Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var parent = new SceneObject("pool parent").Transform;
        SceneManager.Register("Pooled", _ =>
        {
            var p = new SceneObject("pool").AddComponent<TransformPool>();
            p.PoolKey = "cubes";
            p.PoolParent = parent;
            p.pooledObject = CubeTemplate();
        });
        SceneManager.LoadScene("Pooled");
        var pool = SceneObject.FindFirst<TransformPool>()!;
        // Loading the scene is expected to write an error-level entry whose whole text is
        // Initialize, so that entry does not mean the pool failed.
        Assert.Contains("Initialize", errors);
        // InitializeCount was left unset, so ten is the component's default.
        Assert.Equal(10, pool.currentPool!.InPool.Count);

        var a = pool.GetObject();
        var b = pool.GetObject();
        Assert.NotNull(a.SceneObject.GetComponent<PoolBeacon>());
        Assert.Same(a, Veldt.ComponentStorage.ComponentStorage.GetElement<Transform>(a.SceneObject));
        // Returns the copy knowing only its scene object. The next GetObject hands out the same
        // copy, so the pool works last in, first out.
        PoolUtility.ReturnToPool_Beacon<Transform>(a.SceneObject);
        Assert.Same(a, pool.GetObject());
        pool.Return(b);
        // The second return of the same copy has no effect. Ten minus a and b leaves eight, and b
        // coming back makes nine, not ten. If b were stored twice, the two takes below would both
        // receive it.
        pool.Return(b);
        Assert.Equal(9, pool.currentPool.InPool.Count);
        Assert.Same(b, pool.GetObject());
        Assert.NotSame(b, pool.GetObject());
    }

    [Fact]
    public void ReloadingTheSceneBuildsThePoolAgain()
    {
        SceneManager.Register("Pooled", _ =>
        {
            var p = new SceneObject("pool").AddComponent<TransformPool>();
            p.PoolKey = "cubes";
            p.InitializeCount = 2;
            p.pooledObject = CubeTemplate();
        });
        // PoolHandler refuses a key already in use, so the second load under "cubes" succeeds only
        // if the first pool gave its key up. Exceptions raised inside the loop are counted here,
        // as they might not reach the test otherwise.
        var failures = 0;
        EngineLoop.UnhandledException += (_, _) => failures++;
        SceneManager.LoadScene("Pooled");
        Host.Step(1);
        SceneManager.LoadScene("Pooled");
        Host.Step(1);
        Assert.Equal(0, failures);
        var pool = SceneObject.FindFirst<TransformPool>()!;
        Assert.Equal(2, pool.currentPool!.InPool.Count);
        Assert.True(pool.GetObject().IsAlive());
    }

    [Fact]
    public void HandlerKeysAreGuardedAndGrowOnDemand()
    {
        // An initial count of zero is valid and gives an empty pool that still occupies its key.
        // Get then creates copies as they are asked for.
        var empty = PoolHandler.AddPool<Transform>(CubeTemplate(), "k", 0, null);
        Assert.Empty(empty.InPool);
        var e = Assert.Throws<InvalidOperationException>(() => PoolHandler.AddPool<Transform>(CubeTemplate(), "k", 1, null));
        Assert.Equal("ERROR, KEY SETTED, POOLED CREATE BREAK", e.Message);
        Assert.Throws<KeyNotFoundException>(() => PoolHandler.Get<Transform>("missing"));

        var x = PoolHandler.Get<Transform>("k");
        var y = PoolHandler.Get<Transform>("k");
        Assert.NotSame(x, y);
        PoolUtility.ReturnToThePool(x);
        // At this level a double return throws, whereas TransformPool.Return above tolerates it.
        Assert.Throws<KeyNotFoundException>(() => PoolUtility.ReturnToThePool(x));
        Assert.Same(x, PoolHandler.Get<Transform>("k"));
    }

    [Fact]
    public void WarmTakesAllocateNothingReturnsInAnyOrderAndThePoolsCopiesLeaveTheRegistryWithIt()
    {
        SceneManager.Register("Pooled", _ =>
        {
            var p = new SceneObject("pool").AddComponent<TransformPool>();
            p.PoolKey = "cubes";
            p.InitializeCount = 8;
            p.pooledObject = CubeTemplate();
        });
        SceneManager.LoadScene("Pooled");
        var pool = SceneObject.FindFirst<TransformPool>()!;
        var taken = new Transform[8];
        void TakeAll() { for (var i = 0; i < taken.Length; i++) taken[i] = pool.GetObject(); }
        void ReturnAll(bool backwards)
        {
            // Stepping by three modulo eight visits 0, 3, 6, 1, 4, 7, 2, 5: each index once, in a
            // mixed order. This only works because three and the array length share no factor.
            for (var i = 0; i < taken.Length; i++) pool.Return(taken[backwards ? taken.Length - 1 - i : (i * 3) % taken.Length]);
        }
        TakeAll();
        ReturnAll(backwards: false); // every copy has had its beacon once
        // The round before this one warmed the pool, so only steady-state takes and returns are
        // measured.
        Assert.Equal(0, global::Tests.Shared.Allocations.LeastOf(() => { TakeAll(); ReturnAll(backwards: true); }));
        Assert.Empty(pool.currentPool!.InGame);
        Assert.Equal(8, pool.currentPool.InPool.Count);

        TakeAll();
        // Returning from the middle must drop exactly those copies from InGame: eight minus two
        // leaves six, and the last one taken is still tracked.
        pool.Return(taken[2]);
        pool.Return(taken[5]);
        Assert.Equal(6, pool.currentPool.InGame.Count);
        Assert.DoesNotContain(taken[2], pool.currentPool.InGame);
        Assert.Contains(taken[7], pool.currentPool.InGame);
        // This copy is still out of the pool when the scene changes, so its registry entries must
        // go even though nobody returned it.
        var copy = taken[0];
        SceneManager.Register("Empty", _ => { });
        SceneManager.LoadScene("Empty");
        Host.Step(1);
        Assert.Null(Veldt.ComponentStorage.ComponentStorage.GetElement<Transform>(copy.SceneObject));
        Assert.Null(Veldt.ComponentStorage.ComponentStorage.GetElement<PoolBeacon>(copy.SceneObject));
    }
}
