/*
 * Covers the downward ray search for components, along with hit records, the shooting gate, the
 * physics material setter and the mesh bounds probe. The constructor places one searcher at height
 * 10 above the origin and limits it to the tile layer. Search tests put blocks on the vertical
 * line below it, step the host once and then cast. The result pairs the component found with
 * details of the hit, and those details are filled in even when the object hit lacks the
 * component.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Foundation.DevTools;
using Utils;
using Veldt.EventManager;

namespace Game.Tests.Foundation;

/// <summary>A component a ray search looks for.</summary>
public sealed class SearchTarget : Behaviour
{
}

[Collection("Game")]
public sealed class RaySearchAndGateTests : ToolkitFixture
{
    private const int TileLayer = 8;
    private readonly RaycastSearch _search;

    public RaySearchAndGateTests()
    {
        // Frame time and fixed step are equal, so one stepped frame covers one physics step.
        Backend.FrameTime = 0.02f;
        Time.FixedDeltaTime = 0.02f;
        global::Foundation.GameStatics.ResetAll();
        _search = SceneObject.Create<RaycastSearch>("Searcher");
        _search.Transform.Position = new Vector3(0, 10, 0);
        // Bit 8 alone, which is 256. A searcher whose mask is never set finds nothing, as the
        // first test shows.
        _search.Mask = 1 << TileLayer;
    }

    /// <summary>
    /// Places a collider on the searcher's vertical line. The box is one unit high, so its top lies
    /// at y + 0.5. Step the host once after building and before casting.
    /// </summary>
    private static BoxCollider Block(float y, string name, bool withTarget, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = TileLayer };
        o.Transform.Position = new Vector3(0, y, 0);
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
        if (withTarget) o.AddComponent<SearchTarget>();
        return c;
    }

    [Fact]
    public void DefaultMaskAndEmptyRaysFindNothing()
    {
        Block(0, "Tile", true);
        Host.Step(1);
        var unset = SceneObject.Create<RaycastSearch>("Unset");
        unset.Transform.Position = new Vector3(0, 10, 0);
        // The tile lies straight below this searcher as well, so only the unset mask can explain
        // the miss. The out value can still be read after a miss.
        Assert.False(unset.Cast<SearchTarget>(-Vector3.UnitY, out var r));
        Assert.Null(r.Result);
        Assert.Equal(1, r.Info.Discriminator);
        Assert.Null(r.Info.transform);

        Assert.False(_search.Cast<SearchTarget>(Vector3.UnitY, out r)); // pointing away
        Assert.Null(r.Result);
    }

    [Fact]
    public void NearestHitDecidesAndFartherTargetsAreNotSought()
    {
        var tile = Block(0, "Tile", true);
        Host.Step(1);
        Assert.True(_search.Cast<SearchTarget>(-Vector3.UnitY, out var r));
        Assert.Same(tile.GetComponent<SearchTarget>(), r.Result);
        // The tile is centred at 0, so the ray from above meets its top face at 0.5.
        Assert.Equal(0.5f, r.Info.point.Y, 3);
        Assert.Same(tile.Transform, r.Info.transform);

        var cover = Block(3, "Cover", false);
        Host.Step(1);
        // The cover spans 2.5 to 3.5 and is hit first. It has no target, so the search fails
        // without trying the tile behind it, yet the hit still names the cover. Starting from
        // height 2, below the cover, reaches the tile again.
        Assert.False(_search.Cast<SearchTarget>(-Vector3.UnitY, out r));
        Assert.Same(cover.Transform, r.Info.transform);
        // The explicit mask and origin overloads cast from elsewhere.
        Assert.True(_search.Cast<SearchTarget>(new Vector3(0, 2, 0), -Vector3.UnitY, 1 << TileLayer, out r));
    }

    [Fact]
    public void ChildColliderOfABodyIsLookedUpOnTheBody()
    {
        var body = new SceneObject("Body") { Layer = TileLayer };
        // A kinematic body is not moved by gravity, so it stays on the ray while the host steps.
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var child = new SceneObject("Child") { Layer = TileLayer };
        child.Transform.SetParent(body.Transform, false);
        child.AddComponent<BoxCollider>();
        child.AddComponent<SearchTarget>();
        Host.Step(1);
        // The collider and the target both sit on the child, but the hit is attributed to the
        // body. The lookup happens there and misses the child's component until the body gets one
        // of its own.
        Assert.False(_search.Cast<SearchTarget>(-Vector3.UnitY, out var r));
        Assert.Same(body.Transform, r.Info.transform);
        body.AddComponent<SearchTarget>();
        Assert.True(_search.Cast<SearchTarget>(-Vector3.UnitY, out r));
        Assert.Same(body.GetComponent<SearchTarget>(), r.Result);
    }

    [Fact]
    public void ACastEveryFrameAllocatesNothing()
    {
        Block(0, "Tile", true);
        Host.Step(1);
        // One cast beforehand keeps first-use costs out of the measurement.
        _search.Cast<SearchTarget>(-Vector3.UnitY, out _);
        Assert.Equal(0, Allocations.LeastOf(() => { for (var i = 0; i < 100; i++) _search.Cast<SearchTarget>(-Vector3.UnitY, out _); }));
    }

    /// <summary>
    /// The trigger zone at height 3 lies in front of the tile. Ignoring triggers lets the ray pass
    /// through to the tile; colliding with them stops it at the zone. Both carry a target, so the
    /// name tells which was hit.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Ignore, "Tile")]
    [InlineData(QueryTriggerInteraction.Collide, "Zone")]
    public void TriggerOnTheRayCountsAsTheQuerySays(QueryTriggerInteraction query, string expected)
    {
        Block(0, "Tile", true);
        Block(3, "Zone", true, trigger: true);
        _search.Query = query;
        Host.Step(1);
        Assert.True(_search.Cast<SearchTarget>(-Vector3.UnitY, out var r));
        Assert.Equal(expected, r.Result!.Name);
    }

    [Fact]
    public void HitRecordsFromNothingOrAContactlessCollisionRefuseToBeRead()
    {
        var empty = default(Ebonreach.Weapons.Projectiles.HitInformation);
        // A record with no hit behind it throws when its point is read, instead of passing off a
        // zero vector as a real position.
        Assert.Throws<InvalidOperationException>(() => empty.point);
        Assert.Throws<InvalidOperationException>(() => new Ebonreach.Weapons.Projectiles.HitInformation(new Collision()).normal);
    }

    [Fact]
    public void GateOpensAtOnceAndStopsTheCameraShakeAgainWhenShotsAreAllowed()
    {
        var shakes = new List<float>();
        // Each stop event adds one entry, so the list length is the number of times the shake was
        // stopped.
        EventManager.Add(CameraEM.StopShake, () => shakes.Add(Time.TimeSinceStart));
        var gate = SceneObject.Create<ShooterState>("Gate");
        Assert.Same(gate, ShooterState.Instance);
        // The gate becomes active and stops the shake within this call, but shooting remains
        // blocked. By 2.1 seconds later shooting is allowed and a second stop has been sent.
        gate.EnableWithDelay();
        Assert.True(gate.Active);
        Assert.False(gate.CanShoot);
        Assert.Single(shakes);
        Host.StepSeconds(2.1f);
        Assert.True(gate.CanShoot);
        Assert.Equal(2, shakes.Count);
    }

    [Fact]
    public void MaterialSetterGivesEveryCollectedColliderTheMaterial()
    {
        var root = new SceneObject("Walls");
        var a = root.AddComponent<BoxCollider>();
        var child = new SceneObject("Wall");
        child.Transform.SetParent(root.Transform, false);
        var b = child.AddComponent<SphereCollider>();
        var setter = root.AddComponent<PhysicsMaterialSetter>();
        setter.Material = new PhysicsMaterial(0f, 1f) { Name = "Ice" };
        // Collecting comes before setting, since the setter works on the collected colliders. The
        // collection includes the root's own collider as well as those of its children.
        setter.CollectColliders();
        setter.SetMaterial();
        Assert.Same(setter.Material, a.Material);
        Assert.Same(setter.Material, b.Material);
    }

    [Fact]
    public void MeshBoundsProbeMarksAcrossXThenAcrossZ()
    {
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var cube = Primitives.Create(PrimitiveKind.Cube, "Cube", collider: true);
        // Half of this scale gives the expected marker positions: 1 either side along X and 2
        // either side along Z.
        cube.Transform.LocalScale = new Vector3(2, 1, 4);
        var probe = SceneObject.Create<MeshBoundsTest>("Probe");
        Host.Step(1);
        var centre = new Vector2(Backend.Width / 2f, Backend.Height / 2f);
        Backend.Tap(centre);
        Host.Step(2);
        Assert.Equal(1, probe.clickCount);
        Assert.Equal(-1f, probe.marker1!.Position.X, 3);
        Assert.Equal(1f, probe.marker2!.Position.X, 3);
        // The second tap on the same spot switches the markers from the X extent to the Z extent
        // and returns the click count to 0, completing the cycle.
        Backend.Tap(centre);
        Host.Step(2);
        Assert.Equal(0, probe.clickCount);
        Assert.Equal(-2f, probe.marker1.Position.Z, 3);
        Assert.Equal(2f, probe.marker2.Position.Z, 3);
    }
}
