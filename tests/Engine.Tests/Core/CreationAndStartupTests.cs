/*
 * Covers how objects, scenes and data assets come into being: template instantiation, the hooks
 * around the first scene load, the catalog of concrete asset types, and the logging of a faulted
 * task. Each test but the catalog one makes its own EngineHost and disposes it at the end. Events
 * append to local lists, and the assertions read order or content from them.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Backends;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>
/// The initializer sets Value to 7, so reading 7 from an asset made by type shows that its
/// construction really ran.
/// </summary>
public abstract class ToolConfigBase : DataAsset { public int Value = 7; }
public sealed class FirstToolConfig : ToolConfigBase { }
public sealed class SecondToolConfig : ToolConfigBase { }
/// <summary>
/// This type and the open generic below cannot be instantiated, so the catalog has to leave both
/// out.
/// </summary>
public abstract class AbstractToolConfig : ToolConfigBase { }
public sealed class OpenToolConfig<T> : ToolConfigBase { }

[Collection("Engine")]
public sealed class CreationAndStartupTests
{
    private sealed class Marker : Behaviour
    {
        public bool Woke;
        protected internal override void Awake() => Woke = true;
    }

    private static Template RegisterPosed()
    {
        // The root is posed at z = 5, so a copy that keeps the template's own pose can be told
        // from one left at the origin.
        return Templates.Register("Templates/Test/Posed", () =>
        {
            var root = new SceneObject("Posed");
            root.AddComponent<Marker>();
            root.Transform.LocalPosition = new Vector3(0, 0, 5);
            return root;
        });
    }

    /// <summary>
    /// The parent stands at (10, 0, 0) without rotation. Keeping the template's local (0, 0, 5)
    /// under it gives world (10, 0, 5), while keeping the world pose leaves (0, 0, 5).
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Forms => new()
    {
        // form, expected world position, under the parent
        { "own pose", 0, 0, 5, false },
        { "position and rotation", 1, 2, 3, false },
        { "under parent, local layout", 10, 0, 5, true },
        { "under parent, world pose", 0, 0, 5, true },
        { "position under parent", 1, 2, 3, true },
        { "component form", 1, 2, 3, false },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_instantiate_form_places_a_fresh_awake_tree(string form, float x, float y, float z, bool underParent)
    {
        using var host = new EngineHost(new HeadlessBackend());
        var t = RegisterPosed();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var at = new Vector3(1, 2, 3);
        // The last arm serves "component form": that overload returns the Marker, so its
        // SceneObject is taken to let all forms share the same assertions.
        var inst = form switch
        {
            "own pose" => t.Instantiate(),
            "position and rotation" => t.Instantiate(at, Quaternion.Identity),
            "under parent, local layout" => t.Instantiate(parent.Transform),
            "under parent, world pose" => t.Instantiate(parent.Transform, worldPositionStays: true),
            "position under parent" => t.Instantiate(at, Quaternion.Identity, parent.Transform),
            _ => t.Instantiate<Marker>(at, Quaternion.Identity).SceneObject,
        };
        Assert.Equal(new Vector3(x, y, z), inst.Transform.Position);
        Assert.Equal(underParent ? parent.Transform : null, inst.Transform.Parent);
        Assert.True(inst.GetComponent<Marker>()!.Woke);
        // A further call must build another tree, not hand back the same one.
        Assert.NotSame(inst, t.Instantiate());
    }

    [Fact]
    public void Start_up_hooks_run_once_around_the_first_scene()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var order = new List<string>();
        SceneManager.Register("First", _ => order.Add("build First"));
        SceneManager.Register("Second", _ => order.Add("build Second"));
        SceneManager.SceneLoaded += s => order.Add("loaded " + s.Name);
        SceneManager.BeforeFirstSceneLoad += () => order.Add("before");
        SceneManager.AfterFirstSceneLoad += () => order.Add("after");
        SceneManager.LoadScene("First");
        SceneManager.LoadScene("Second");
        // The hooks enclose the first load only: "before" comes ahead of the builder, "after"
        // follows the loaded event, and the second load raises neither.
        Assert.Equal(new[] { "before", "build First", "loaded First", "after", "build Second", "loaded Second" }, order);
    }

    [Fact]
    public void A_throwing_start_up_hook_is_logged_and_the_scene_still_loads()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var errors = new List<string>();
        Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        SceneManager.Register("First", _ => new SceneObject("built"));
        var laterHookRan = false;
        // The throwing handler is subscribed first. A plain multicast call would stop at its
        // exception, so the second handler runs only if each one is called and guarded separately.
        SceneManager.BeforeFirstSceneLoad += () => throw new InvalidOperationException("hook failed");
        SceneManager.BeforeFirstSceneLoad += () => laterHookRan = true;
        SceneManager.LoadScene("First");
        Assert.NotNull(SceneObject.Find("built"));
        Assert.Contains(errors, e => e.Contains("hook failed"));
        Assert.True(laterHookRan, "a failing start-up hook kept the next one from running");
    }

    [Fact]
    public void The_catalog_lists_every_concrete_configuration_class_and_each_can_be_made_at_run_time()
    {
        var found = TypeCatalog.ConcreteSubclasses(typeof(ToolConfigBase));
        // Sorted by name, so the test does not depend on the order in which the catalog finds
        // types. The abstract base, the abstract subclass and the open generic must all be absent.
        Assert.Equal(new[] { typeof(FirstToolConfig), typeof(SecondToolConfig) }, found.OrderBy(t => t.Name).ToArray());
        foreach (var type in found)
        {
            var asset = DataAsset.Create(type, "Made");
            Assert.IsType(type, asset);
            Assert.Equal("Made", asset.Name);
            Assert.Equal(7, ((ToolConfigBase)asset).Value);
        }
        // An abstract asset type and a type that is no DataAsset are both refused with an
        // ArgumentException.
        Assert.Throws<ArgumentException>(() => DataAsset.Create(typeof(AbstractToolConfig)));
        Assert.Throws<ArgumentException>(() => DataAsset.Create(typeof(string)));
    }

    [Fact]
    public void A_faulted_task_nobody_awaited_is_logged()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var errors = new List<string>();
        Log.Written += (level, text) =>
        {
            // The report can arrive on the finalizer thread while the test thread reads the list,
            // so every access takes the lock.
            if (level == LogLevel.Error) lock (errors) errors.Add(text);
        };
        LeaveAFaultedTask();
        // The runtime reports an unobserved fault when the task is finalised.
        for (var i = 0; i < 5; i++)
        {
            // One collection may not be enough to finalise the task, so up to five are tried,
            // ending as soon as the message is logged.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            lock (errors) if (errors.Exists(e => e.Contains("lost in the background"))) break;
        }
        lock (errors) Assert.Contains(errors, e => e.Contains("lost in the background") && e.Contains("unobserved task"));
    }

    /// <summary>
    /// Kept out of line so that the task reference lives only in this method's stack frame.
    /// Inlined, it could stay reachable from the test and never be finalised.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LeaveAFaultedTask()
    {
        // Waiting on the handle lets the task finish without observing its fault. Wait() or an
        // await would mark the exception as observed, and nothing would be reported.
        var t = Task.Run(() => throw new InvalidOperationException("lost in the background"));
        ((IAsyncResult)t).AsyncWaitHandle.WaitOne();
    }
}
