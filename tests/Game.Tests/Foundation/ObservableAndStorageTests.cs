/*
 * Checks the observable values, lists and effects, and the storages built on them. Nearly every
 * test attaches listeners that append to a log or raise a counter, makes one change and compares
 * the result, so both the number and the order of events are part of the contract. MakeStorage
 * supplies a ready storage with its callbacks wired to one log. No test here steps the host: the
 * effects asserted must happen within the call that causes them.
 */
using Engine.Core;
using Observables;

namespace Game.Tests.Foundation;

/// <summary>
/// Closes the generic storage over string, giving the tests a concrete component type to add to an
/// object.
/// </summary>
public sealed class NameStorage : CollectionStorage<string>
{
}

/// <summary>A component whose own equality says two of the same name are equal.</summary>
public sealed class NamedMarker : Behaviour
{
    public override bool Equals(object? obj) => obj is NamedMarker m && m.Name == Name;
    /// <summary>
    /// Hashes the same name that Equals compares, so equal markers have equal hash codes.
    /// </summary>
    public override int GetHashCode() => Name.GetHashCode(StringComparison.Ordinal);
}

[Collection("Game")]
public sealed class ObservableAndStorageTests : ToolkitFixture
{
    [Fact]
    public void ObservableRaisesOnlyOnRealChangeInOrder()
    {
        var o = new Observable<int>(3);
        var log = new List<string>();
        o.OnChanged += () => log.Add("changed");
        o.OnChangedValues += (a, b) => log.Add($"{a}->{b}");
        // Assigning an equal value raises nothing. A real change raises the plain event first and
        // then the one carrying the old and new values.
        o.Value = 3;
        Assert.Empty(log);
        o.Value = 4;
        Assert.Equal(new[] { "changed", "3->4" }, log);
    }

    [Fact]
    public void ListEventsFollowTheChange()
    {
        // The initial "A" is added before any listener is attached, so it does not show up in the
        // log.
        var list = new ObservableList<string> { "A" };
        var log = new List<string>();
        list.ItemAdded += x => log.Add($"+{x}:{list.Count}");
        list.ItemRemoved += x => log.Add($"-{x}:{list.Count}");
        list.OnChanged += () => log.Add("changed");

        list[0] = "A";
        Assert.Empty(log);
        // Replacing an element reports the new item before the old one. Both handlers see a count
        // of 1, because the swap is already finished when the events start.
        list[0] = "B";
        Assert.Equal(new[] { "+B:1", "-A:1", "changed" }, log);

        log.Clear();
        Assert.False(list.Remove("Z"));
        Assert.Empty(log);

        list.Add("C");
        log.Clear();
        list.Clear();
        // The list is emptied before the events go out, so both removals see a count of 0. The
        // general change event follows once, not once per item.
        Assert.Equal(new[] { "-B:0", "-C:0", "changed" }, log);
    }

    [Fact]
    public void EffectFiresAtOnceAndPerChangeUntilDisposed()
    {
        var x = new Observable<float>(1f);
        var y = new Observable<float>(1f);
        var calls = 0;
        // The final argument makes the effect run on creation, giving the first call. One change
        // to each source then brings the count to three.
        var effect = ObservableEffect.Create(() => calls++, new ObservableBase[] { x, y }, true);
        Assert.Equal(1, calls);
        x.Value = 2f;
        y.Value = 3f;
        Assert.Equal(3, calls);
        effect.Dispose();
        x.Value = 5f;
        Assert.Equal(3, calls);
    }

    [Fact]
    public void EngineObjectsCompareByIdentity()
    {
        // Components that call themselves equal by name are still two objects.
        var a = new SceneObject("same").AddComponent<NamedMarker>();
        var b = new SceneObject("same").AddComponent<NamedMarker>();
        // Confirms that the override is in force; otherwise the identity checks below would prove
        // nothing.
        Assert.Equal(a, b);
        var list = new ObservableList<NamedMarker> { a };
        // The search goes by reference, so an equal marker that is a different object is not
        // found.
        Assert.Equal(-1, list.IndexOf(b));
        var o = new Observable<NamedMarker?>(a);
        var changes = 0;
        o.OnChanged += () => changes++;
        // A comparison through Equals would treat this as no change and leave listeners with the
        // old object.
        o.Value = b;
        Assert.Equal(1, changes);
    }

    [Fact]
    public void ExampleDrivesColourAndScale()
    {
        var obj = Engine.Rendering.Primitives.Create(Engine.Rendering.PrimitiveKind.Cube, "sample", Color.White);
        var ex = obj.AddComponent<ExampleObservable>();
        var renderer = obj.GetComponent<Engine.Rendering.MeshRenderer>()!;
        // Adding the component has already turned the white cube red, without a frame being
        // stepped.
        Assert.Equal(Color.Red, renderer.Material.Color);
        ex.ScaleY.Value = 2f;
        Assert.Equal(new System.Numerics.Vector3(1, 2, 1), obj.Transform.LocalScale);
        ex.ObservableColor.Value = Color.Blue;
        Assert.Equal(Color.Blue, renderer.Material.Color);
    }

    /// <summary>
    /// Init runs before the listeners are attached, so whatever it raises stays out of the log. All
    /// five callbacks share that log, which lets tests compare their relative order.
    /// </summary>
    private static (NameStorage Storage, List<string> Log) MakeStorage(int capacity)
    {
        var obj = new SceneObject("tile");
        var s = obj.AddComponent<NameStorage>();
        s.Init(new CollectionStorageParameters { Capacity = capacity });
        var log = new List<string>();
        s.Callbacks._onItemAdded.AddListener(x => log.Add("added " + x));
        s.Callbacks._onItemRemoved.AddListener(x => log.Add("removed " + x));
        s.Callbacks._onFirstAdded.AddListener(() => log.Add("first"));
        s.Callbacks._onLastRemoved.AddListener(() => log.Add("last"));
        s.Callbacks._onStorageFulled.AddListener(() => log.Add("full"));
        return (s, log);
    }

    [Fact]
    public void CapacityOneAddRaisesAddedFirstFullAndTryAddThenRefuses()
    {
        var (s, log) = MakeStorage(1);
        // With room for one item, a single add is both the first and the filling one, so three
        // callbacks follow in a fixed order.
        Assert.True(s.TryAdd("trap"));
        Assert.Equal(new[] { "added trap", "first", "full" }, log);
        log.Clear();
        Assert.False(s.TryAdd("other"));
        Assert.Empty(log);
        // A plain Add ignores the capacity and reports full again.
        s.Add("other");
        Assert.Equal(new[] { "added other", "full" }, log);
        Assert.Equal(2, s.Quantity);
    }

    /// <summary>
    /// The last-item callback is held back only by a gate that is both active and alive. The
    /// destroyed case keeps its Active flag set, so the flag alone cannot decide.
    /// </summary>
    [Theory]
    [InlineData(GateKind.None, true)]
    [InlineData(GateKind.Inactive, true)]
    [InlineData(GateKind.Active, false)]
    [InlineData(GateKind.ActiveButDestroyed, true)]
    public void LastRemovedIsHeldBackOnlyWhileALiveGateIsActive(GateKind gate, bool lastRaised)
    {
        if (gate != GateKind.None)
        {
            var g = SceneObject.Create<ShooterState>("gate");
            g.Active = gate is GateKind.Active or GateKind.ActiveButDestroyed;
            // No frame is stepped after this, so the gate must stop counting as soon as it is
            // destroyed.
            if (gate == GateKind.ActiveButDestroyed) SceneObject.Destroy(g.SceneObject);
        }
        var (s, log) = MakeStorage(2);
        s.Add("trap");
        log.Clear();
        s.Remove("trap");
        Assert.Equal(lastRaised ? new[] { "removed trap", "last" } : new[] { "removed trap" }, log);
    }

    public enum GateKind { None, Inactive, Active, ActiveButDestroyed }

    [Fact]
    public void RemovingAnAbsentItemStillReportsAndClearRaisesNoStorageCallback()
    {
        var (s, log) = MakeStorage(3);
        // Removal callbacks do not depend on the item having been present. The storage is empty
        // afterwards, so the last-item callback follows too.
        s.Remove("ghost");
        Assert.Equal(new[] { "removed ghost", "last" }, log);

        s.AddRange(new[] { "a", "b" });
        log.Clear();
        var listRemovals = 0;
        // Clear bypasses the storage callbacks, but the underlying list still reports each removed
        // item. Code that must notice a clear has to listen to the list.
        s.Collection.ItemRemoved += _ => listRemovals++;
        s.Clear();
        Assert.Empty(log);
        Assert.Equal(2, listRemovals);
        Assert.True(s.IsEmpty);
    }

    [Fact]
    public void RecipientsPickOldestNewestOrDefault()
    {
        var (s, _) = MakeStorage(3);
        var bottom = new Dravel.ObservableStorages.Collection.Recipients.RecipientBottomElement();
        var top = new Dravel.ObservableStorages.Collection.Recipients.RecipientTopElement();
        var random = new Ebonreach.ObservableStorages.Collection.Recipients.RecipientRandomElement();
        // An empty storage makes each recipient return null instead of throwing.
        Assert.Null(bottom.Get(s));
        Assert.Null(top.Get(s));
        Assert.Null(random.Get(s));
        s.Add("A");
        s.Add("B");
        Assert.Equal("A", bottom.Get(s));
        Assert.Equal("B", top.Get(s));
        // Either item is accepted, so the test does not depend on the random sequence.
        Assert.Contains(random.Get(s), new[] { "A", "B" });
    }

    [Fact]
    public void FloatStorageClampsOnInitOnly()
    {
        var s = new SceneObject("v").AddComponent<FloatValueStorage>();
        // The initial 5 is cut to the maximum of 2, which makes the normalised value 2 / 2 = 1.
        s.Init(new Dravel.ObservableStorages.Value.Data.FloatStorageParameters { _initialValue = 5f, _maxValue = 2f });
        Assert.Equal(2f, s.Amount.Value);
        Assert.Equal(2, s.Capacity);
        Assert.Equal(1f, s.NormalizedValue);
        // Add does not clamp: 2 + 1.5 gives 3.5, above the maximum, and Quantity drops the
        // fraction to report 3.
        s.Add(1.5f);
        Assert.Equal(3, s.Quantity);
        Assert.False(s.IsFull);
        s.Clear();
        Assert.Equal(0f, s.Amount.Value);
        Assert.True(s.IsEmpty.CurrentValue);
        // Taking 0.5 from nothing clears the empty flag, so the amount is not held at zero.
        s.Remove(0.5f);
        Assert.False(s.IsEmpty.CurrentValue);
        // The storage's own flags stay false for a value storage.
        Assert.False(((StorageBase)s).IsEmpty);
    }
}
