/*
 * Pins how MonoSingleton chooses the registered Instance as scenes load, duplicates appear and
 * objects are destroyed. Place builds a TestSingleton on a new object, often from a scene builder
 * that SceneManager.LoadScene runs; Host.Step then lets removals take effect. KeepAlive decides
 * the outcome: a kept instance outlives scene loads and sends later duplicates away, while one not
 * kept is replaced by a newer one and goes with the next load.
 */
using Engine.Core;
using Ostrel.Toolkit.Singleton;

namespace Game.Tests.Foundation;

public sealed class TestSingleton : MonoSingleton<TestSingleton>
{
    public int Inits;
    public int Destroys;
    protected override void InitOverride() => Inits++;
    protected override void OnDestroyOverride() => Destroys++;
}

[Collection("Game")]
public sealed class SingletonTests : ToolkitFixture
{
    private static TestSingleton Place(string name, bool keepAlive)
    {
        var o = new SceneObject(name);
        var s = o.AddComponent<TestSingleton>();
        // Set after AddComponent returns, so code that runs inside AddComponent still sees the
        // default KeepAlive.
        s.KeepAlive = keepAlive;
        return s;
    }

    [Fact]
    public void KeptAliveDuplicateFromLaterScenesRemovesItselfAndTheFirstStays()
    {
        TestSingleton? first = null;
        var built = new List<TestSingleton>();
        // Scene A is loaded twice and B once, giving three instances; ??= holds on to the first
        // alone, and built.Skip(1) is the two duplicates.
        SceneManager.Register("A", s => { var x = Place("single A", true); first ??= x; built.Add(x); });
        SceneManager.Register("B", s => built.Add(Place("single B", true)));

        SceneManager.LoadScene("A");
        Host.Step(1);
        SceneManager.LoadScene("B");
        Host.Step(1);
        SceneManager.LoadScene("A");
        Host.Step(1);

        Assert.Same(first, TestSingleton.Instance);
        Assert.True(first.IsAlive());
        Assert.Equal(1, first!.Inits);
        Assert.Single(SceneObject.FindAll<TestSingleton>());
        // The duplicates sat alone on their objects and took them along.
        Assert.All(built.Skip(1), d => Assert.False(d.SceneObject.IsAlive()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoInstancesInOneSceneLeaveOneRegistered(bool keepAlive)
    {
        TestSingleton? a = null, b = null;
        SceneManager.Register("Two", s => { a = Place("a", keepAlive); b = Place("b", keepAlive); });
        SceneManager.LoadScene("Two");
        Host.Step(2);

        var live = SceneObject.FindAll<TestSingleton>();
        Assert.NotNull(TestSingleton.Instance);
        Assert.True(TestSingleton.Instance.IsAlive());
        if (keepAlive)
        {
            Assert.Same(a, TestSingleton.Instance);
            Assert.Single(live);
        }
        else
        {
            // A second instance under a not-kept registered one replaces it without destroying anything.
            Assert.Same(b, TestSingleton.Instance);
            Assert.Equal(2, live.Length);
        }
    }

    [Fact]
    public void NotKeptSingletonSurvivesItsOwnSceneNoticeAndGoesWithTheNextLoad()
    {
        TestSingleton? s1 = null;
        SceneManager.Register("Own", s => s1 = Place("own", false));
        SceneManager.Register("Next", _ => { });
        SceneManager.LoadScene("Own");
        Host.Step(2);
        // The load that built the singleton must not remove it, even two frames later; the load of
        // Next does.
        Assert.True(s1.IsAlive());
        Assert.Same(s1, TestSingleton.Instance);

        SceneManager.LoadScene("Next");
        Host.Step(1);
        Assert.False(s1.IsAlive());
        Assert.Null(TestSingleton.Instance);
    }

    [Fact]
    public void InstanceSearchesTheSceneButNeverCreates()
    {
        Assert.Null(TestSingleton.Instance);
        Assert.Empty(SceneObject.FindAll<TestSingleton>());

        var raised = 0;
        TestSingleton.Initialized += () => raised++;
        var s = Place("x", true);
        // No frame has been stepped, so Initialized was raised within Place.
        Assert.Equal(1, raised);
        Assert.Same(s, TestSingleton.Instance);

        var sibling = s.SceneObject.AddComponent<Engine.Rendering.MeshRenderer>();
        Component.Destroy(s);
        Host.Step(1);
        // The object carried another component, so only the singleton went.
        Assert.True(sibling.SceneObject.IsAlive());
        // The C# object outlives its destruction in the engine, so its counter can still be read.
        Assert.Equal(1, s.Destroys);
        Assert.Null(TestSingleton.Instance);
    }

    [Fact]
    public void AMissIsRememberedUntilAnInstanceIsMadeOrTheScenesChange()
    {
        SceneManager.Register("Plain", _ => { });
        SceneManager.Register("WithOne", _ => Place("built", keepAlive: false));
        SceneManager.LoadScene("Plain");
        Assert.Null(TestSingleton.Instance);
        // Zero allocation over 100 reads stands for the remembered miss, as a fresh scene search
        // on each read would be expected to allocate.
        Assert.Equal(0, global::Tests.Shared.Allocations.LeastOf(() => { for (var i = 0; i < 100; i++) _ = TestSingleton.Instance; }));

        var made = Place("made", keepAlive: false);
        Assert.Same(made, TestSingleton.Instance);
        Component.Destroy(made);
        Host.Step(1);
        Assert.Null(TestSingleton.Instance);

        SceneManager.LoadScene("Plain");
        Assert.Null(TestSingleton.Instance);
        SceneManager.LoadScene("WithOne");
        // No frame is stepped after LoadScene: the builder has already run, and the new instance
        // takes the place of the miss recorded under Plain.
        Assert.NotNull(TestSingleton.Instance);
    }
}
