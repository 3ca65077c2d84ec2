/*
 * Answers ray, sweep and overlap queries against the physics world, and holds the collision rules
 * and simulation settings. Rays and sweeps go through Begin, which updates the world, normalises
 * the direction and stores the filters in static fields that the tree's callbacks read. Single-hit
 * queries take the nearest result, while multi-hit ones gather through Keep and reject each hit so
 * the search goes on. Overlaps set the same filters themselves, collect candidates by bounding box
 * and confirm them in the narrow phase. The state is shared, so one query must finish before
 * another starts.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// World queries (rays, sweeps, overlaps), collision rules (layer matrix, ignored pairs) and simulation settings.
/// Queries see the world as of the last physics step (call <see cref="SyncTransforms"/> after moving
/// colliders by hand when a query must see the move at once); new colliders, teleported bodies and objects
/// switched back on count at once.
/// </summary>
public static class Physics
{
    /// <summary>What queries use when given no mask: every layer but "ignore ray".</summary>
    public const int DefaultRaycastLayers = LayerMasks.DefaultRaycastLayers;
    /// <summary>
    /// All 32 bits are set, so unlike the default query mask this one includes layer 2.
    /// </summary>
    public const int AllLayers = LayerMasks.AllLayers;
    public const int IgnoreRaycastLayer = LayerMasks.IgnoreRaycast;

    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>When false, the fixed step does not advance physics; call <see cref="Simulate"/> yourself.</summary>
    public static bool AutoSimulation { get; set; } = true;

    /// <summary>When set, every query first pushes transforms moved by game code into the world (costs a pass over all bodies).</summary>
    public static bool AutoSyncTransforms { get; set; }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Looked up at each use, so this class holds no reference to an instance of its own.
    /// </summary>
    private static PhysicsSystem Sys => PhysicsSystem.Instance;

    // Query state read by the cached filters (queries run on the main thread, one at a time).
    private static int _mask;
    /// <summary>
    /// The trigger choice after UseGlobal has been resolved against QueriesHitTriggers, so Accept
    /// needs only a plain test.
    /// </summary>
    private static bool _hitTriggers;
    /// <summary>
    /// The caller's array during a multi-hit query and null otherwise; _count is the number of its
    /// slots filled so far.
    /// </summary>
    private static RaycastHit[]? _rayBuffer;
    private static int _count;
    private static Vector3 _origin, _direction;
    private static float _maxDistance;

    /// <summary>
    /// Tells RayVisit where an exact hit goes: into the caller's buffer through Keep when true, or
    /// into the three best-hit fields below when false. Sweeps never read it.
    /// </summary>
    private static bool _collecting;
    private static Collider? _bestCollider;
    private static float _bestDistance;
    private static Vector3 _bestNormal;

    /// <summary>
    /// The delegates are created once and reused, so a query allocates none. A pre filter decides
    /// whether the tree should test a shape at all; a post filter decides whether a hit it found
    /// counts. The Keep variants accept every hit, which leaves the nearest one as the result,
    /// while the Collect variants record the hit and refuse it.
    /// </summary>
    private static readonly DynamicTree.RayCastFilterPre RayPre = RayVisit;
    private static readonly DynamicTree.RayCastFilterPost RayKeep = static _ => true;
    private static readonly DynamicTree.RayCastFilterPost RayCollect = CollectRay;
    private static readonly DynamicTree.SweepCastFilterPre SweepPre = static p => Accept(p);
    private static readonly DynamicTree.SweepCastFilterPost SweepKeep = static _ => true;
    private static readonly DynamicTree.SweepCastFilterPost SweepCollect = CollectSweep;

    /// <summary>Runs one physics step by hand (also when <see cref="AutoSimulation"/> is off).</summary>
    public static void Simulate(float step) => Sys.Simulate(step);

    /// <summary>Pushes transforms moved by game code into the physics world now.</summary>
    public static void SyncTransforms() => Sys.SyncTransforms();

    // ---------------------------------------------------------------- collision rules

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        var m = Sys.LayerCollisionMasks;
        if (ignore)
        {
            // Both rows are changed so that the matrix stays symmetric. For layers 8 and 9, row 8
            // loses bit 9 and row 9 loses bit 8; when both arguments are the same layer, the two
            // lines clear the same bit.
            m[layer1] &= ~(1u << layer2);
            m[layer2] &= ~(1u << layer1);
        }
        else
        {
            m[layer1] |= 1u << layer2;
            m[layer2] |= 1u << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return !Sys.LayersCollide(layer1, layer2);
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        // The cast keeps the bit pattern, so a mask that contains layer 31 comes out negative.
        // Test its bits rather than comparing its size.
        return (int)Sys.LayerCollisionMasks[layer];
    }

    /// <summary>Makes two colliders pass through each other (or collide again).</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        var key = PhysicsSystem.PairKey(collider1, collider2);
        if (ignore)
        {
            // Add returns true only for a pair that was not yet ignored, so existing contacts are
            // dropped once and repeated calls do nothing more.
            if (Sys.IgnoredPairs.Add(key)) Sys.DropContacts(collider1, collider2);
        }
        else Sys.IgnoredPairs.Remove(key);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) =>
        Sys.IgnoredPairs.Contains(PhysicsSystem.PairKey(collider1, collider2));

    /// <summary>
    /// The limit matters beyond array bounds: C# uses only the low five bits of a shift count for
    /// 32-bit values, so layer 32 would silently act on the bit of layer 0.
    /// </summary>
    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }

    // ---------------------------------------------------------------- rays

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit along a ray (unbounded when <paramref name="maxDistance"/> is infinite).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // Begin normalises direction in place, so everything below must use it only after this
        // call. That is also what makes the reported distances world units.
        if (!Begin(ref direction, maxDistance, layerMask, triggers)) return false;
        _origin = origin;
        _direction = direction;
        // These fields must be reset before the cast, because RayVisit compares against them
        // during it. Infinity lets the first exact hit win.
        _collecting = false;
        _bestCollider = null;
        _bestDistance = float.PositiveInfinity;
        var tree = Sys.World.DynamicTree;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // An unbounded ray uses the overload without a length rather than passing infinity to the
        // library.
        if (float.IsPositiveInfinity(maxDistance))
            found = tree.RayCast(origin.ToJ(), direction.ToJ(), RayPre, RayKeep, out proxy, out normal, out lambda);
        else
            found = tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, RayPre, RayKeep, out proxy, out normal, out lambda);
        // Simple shapes were tested exactly in the visit; the library reports the rest.
        if (found && lambda < _bestDistance && Sys.TryGetOwner(proxy, out var c))
        {
            // The library's hit wins only when it is strictly nearer than the best exact one. With
            // a mesh hit at 4 and a box hit at 3, 4 < 3 fails and the box is returned below.
            hit = RayHit(c, lambda, normal);
            _bestCollider = null;
            return true;
        }
        // No library hit was nearer, so the answer is whatever RayVisit recorded, or a miss when
        // it recorded nothing.
        if (_bestCollider == null) return false;
        hit = new RaycastHit { Collider = _bestCollider, Distance = _bestDistance, Point = origin + direction * _bestDistance, Normal = _bestNormal };
        // Cleared on each way out after a hit, so the static field does not keep a collider alive
        // between queries.
        _bestCollider = null;
        return true;
    }

    /// <summary>Every hit along a ray, unsorted, into <paramref name="results"/>; returns how many were written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, triggers);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        // An empty buffer returns before Begin, so that call does not sync transforms either.
        if (results.Length == 0 || !Begin(ref direction, maxDistance, layerMask, triggers)) return 0;
        // Set before the cast because Keep writes through it. The finally block clears it even
        // when the cast throws, so the caller's array is not held afterwards.
        _rayBuffer = results;
        _count = 0;
        _origin = origin;
        _direction = direction;
        _collecting = true;
        var tree = Sys.World.DynamicTree;
        try
        {
            if (float.IsPositiveInfinity(maxDistance))
                tree.RayCast(origin.ToJ(), direction.ToJ(), RayPre, RayCollect, out _, out _, out _);
            else
                tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, RayPre, RayCollect, out _, out _, out _);
            // The tree's own result is ignored, since CollectRay refuses each hit; the count that
            // Keep built up is the answer.
            return _count;
        }
        finally { _rayBuffer = null; }
    }

    /// <summary>Every hit along a ray in a new array (allocates; prefer <see cref="RaycastNonAlloc(Ray, RaycastHit[], float, int, QueryTriggerInteraction)"/>).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Gather(buf => RaycastNonAlloc(ray, buf, maxDistance, layerMask, triggers));

    /// <summary>Every hit along a ray into a caller's buffer (same as <see cref="RaycastNonAlloc(Ray, RaycastHit[], float, int, QueryTriggerInteraction)"/>).</summary>
    public static int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastNonAlloc(ray, results, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        var len = d.Length();
        hit = default;
        // A segment this short has no usable direction, and dividing by its length could give NaN,
        // so it counts as a miss.
        if (len < 1e-7f) return false;
        // The segment's length becomes the maximum distance, so nothing past the end point is
        // reported and the hit distance is measured from start.
        return Raycast(start, d / len, out hit, len, layerMask, triggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, triggers);

    // ---------------------------------------------------------------- sweeps

    /// <summary>The first collider a sphere moving along a ray touches.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is refused along with zero and
        // negative ones.
        if (!(radius > 0f) || !Begin(ref direction, maxDistance, layerMask, triggers)) return false;
        var tree = Sys.World.DynamicTree;
        var pos = origin.ToJ();
        var dir = direction.ToJ();
        IDynamicTreeProxy? proxy;
        JVector pa, pb, n;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, in pos, in dir, SweepPre, SweepKeep, out proxy, out pa, out pb, out n, out lambda)
            : tree.SweepCastSphere(radius, in pos, in dir, maxDistance, SweepPre, SweepKeep, out proxy, out pa, out pb, out n, out lambda);
        if (!found || !Sys.TryGetOwner(proxy, out var c)) return false;
        // Of the two contact points the sweep returns, the second becomes the hit point. The
        // direction is passed in because this method does not set the static _direction.
        hit = SweepHit(c, pb, n, lambda, direction);
        return true;
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider a moving sphere touches, unsorted, into <paramref name="results"/>.</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !(radius > 0f) || !Begin(ref direction, maxDistance, layerMask, triggers)) return 0;
        _rayBuffer = results;
        _count = 0;
        // CollectSweep reads this to orient normals. _origin is not needed, because a sweep result
        // carries its own contact point.
        _direction = direction;
        var tree = Sys.World.DynamicTree;
        var pos = origin.ToJ();
        var dir = direction.ToJ();
        try
        {
            if (float.IsPositiveInfinity(maxDistance))
                tree.SweepCastSphere(radius, in pos, in dir, SweepPre, SweepCollect, out _, out _, out _, out _, out _);
            else
                tree.SweepCastSphere(radius, in pos, in dir, maxDistance, SweepPre, SweepCollect, out _, out _, out _, out _, out _);
            return _count;
        }
        finally { _rayBuffer = null; }
    }

    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        SphereCastNonAlloc(ray.Origin, radius, ray.Direction, results, maxDistance, layerMask, triggers);

    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        SphereCastNonAlloc(origin, radius, direction, results, maxDistance, layerMask, triggers);

    /// <summary>
    /// Runs through Gather, so the array holds at most 256 colliders; the overload that takes a
    /// buffer is limited by that buffer instead.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Gather(buf => SphereCastNonAlloc(origin, radius, direction, buf, maxDistance, layerMask, triggers));

    /// <summary>Every collider a moving box touches, unsorted, into <paramref name="results"/>.</summary>
    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !Begin(ref direction, maxDistance, layerMask, triggers)) return 0;
        _rayBuffer = results;
        _count = 0;
        _direction = direction;
        var tree = Sys.World.DynamicTree;
        // Negative extents are mirrored and flat ones get a minimal thickness, so the box always
        // has volume: (-1, 0, 2) becomes (1, 0.0001, 2).
        var half = Vector3.Max(PhysicsMath.Abs(halfExtents), new Vector3(1e-4f)).ToJ();
        // A default quaternion is all zeros and would normalise to NaN, so it is read as no
        // rotation. Other values need not have unit length.
        var q = Quaternion.Normalize(orientation == default ? Quaternion.Identity : orientation).ToJ();
        var pos = center.ToJ();
        var dir = direction.ToJ();
        try
        {
            if (float.IsPositiveInfinity(maxDistance))
                tree.SweepCastBox(in half, in q, in pos, in dir, SweepPre, SweepCollect, out _, out _, out _, out _, out _);
            else
                tree.SweepCastBox(in half, in q, in pos, in dir, maxDistance, SweepPre, SweepCollect, out _, out _, out _, out _, out _);
            return _count;
        }
        finally { _rayBuffer = null; }
    }

    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results) =>
        BoxCastNonAlloc(center, halfExtents, direction, results, Quaternion.Identity);

    public static int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        BoxCastNonAlloc(center, halfExtents, direction, results, orientation, maxDistance, layerMask, triggers);

    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Gather(buf => BoxCastNonAlloc(center, halfExtents, direction, buf, orientation, maxDistance, layerMask, triggers));

    /// <summary>The first collider a moving box touches.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Begin(ref direction, maxDistance, layerMask, triggers)) return false;
        var tree = Sys.World.DynamicTree;
        // Extents and orientation get the same treatment as in BoxCastNonAlloc; change both
        // together, or the single and multi-hit casts will sweep different boxes.
        var half = Vector3.Max(PhysicsMath.Abs(halfExtents), new Vector3(1e-4f)).ToJ();
        var q = Quaternion.Normalize(orientation == default ? Quaternion.Identity : orientation).ToJ();
        var pos = center.ToJ();
        var dir = direction.ToJ();
        IDynamicTreeProxy? proxy;
        JVector pa, pb, n;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastBox(in half, in q, in pos, in dir, SweepPre, SweepKeep, out proxy, out pa, out pb, out n, out lambda)
            : tree.SweepCastBox(in half, in q, in pos, in dir, maxDistance, SweepPre, SweepKeep, out proxy, out pa, out pb, out n, out lambda);
        // A hit counts only if its proxy can be traced back to a collider; otherwise the method
        // reports a miss and hit stays default.
        if (!found || !Sys.TryGetOwner(proxy, out var c)) return false;
        hit = SweepHit(c, pb, n, lambda, direction);
        return true;
    }

    // ---------------------------------------------------------------- overlaps

    /// <summary>Colliders touching or inside a sphere, into <paramref name="results"/>; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Unlike the sphere casts, a radius of zero is allowed here and acts as a point test;
        // negative and NaN radii find nothing.
        if (results.Length == 0 || !(radius >= 0f)) return 0;
        // The shape gets a tiny minimum radius for the narrow phase, while the box below, which
        // only gathers candidates, uses the radius as given.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var box = new JBoundingBox((position - new Vector3(radius)).ToJ(), (position + new Vector3(radius)).ToJ());
        return Overlap(in sphere, JQuaternion.Identity, position.ToJ(), in box, results, layerMask, triggers, stopAtFirst: false);
    }

    /// <summary>Colliders touching or inside a box, into <paramref name="results"/>; returns how many were written.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation = default,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0) return 0;
        var rot = Quaternion.Normalize(orientation == default ? Quaternion.Identity : orientation);
        var half = Vector3.Max(PhysicsMath.Abs(halfExtents), new Vector3(1e-4f));
        var boxShape = SupportPrimitives.CreateBox(half.ToJ());
        // Starts as a point at the centre and grows to take in all eight rotated corners. A box
        // with half extents of 1 turned 45 degrees about Y reaches about 1.414 along X and Z.
        var world = new Bounds(center, Vector3.Zero);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sign on each axis: i = 5 is binary 101 and gives
            // (+X, -Y, +Z).
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            world.Encapsulate(center + Vector3.Transform(corner, rot));
        }
        var box = new JBoundingBox(world.Min.ToJ(), world.Max.ToJ());
        return Overlap(in boxShape, rot.ToJ(), center.ToJ(), in box, results, layerMask, triggers, stopAtFirst: false);
    }

    /// <summary>True when any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // A one-slot array is kept between calls so that a plain yes-or-no check does not allocate
        // each time.
        var one = _checkBuffer ??= new Collider[1];
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var box = new JBoundingBox((position - new Vector3(radius)).ToJ(), (position + new Vector3(radius)).ToJ());
        var n = Overlap(in sphere, JQuaternion.Identity, position.ToJ(), in box, one, layerMask, triggers, stopAtFirst: true);
        // Empties the slot so the cached array does not keep the found collider alive.
        one[0] = null!;
        return n > 0;
    }

    /// <summary>Colliders touching a sphere, in a new array (allocates).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // The temporary buffer caps the result at 256 colliders; use OverlapSphereNonAlloc with a
        // larger array when more may be touched.
        var buf = new Collider[256];
        var n = OverlapSphereNonAlloc(position, radius, buf, layerMask, triggers);
        return buf.AsSpan(0, n).ToArray();
    }

    private static Collider[]? _checkBuffer;

    /// <summary>
    /// Shared core of the overlap queries. The tree lists shapes whose bounds meet the box, then
    /// each one is filtered, checked for duplicates and tested exactly. The box must enclose the
    /// support shape at its given pose, or colliders outside it are missed. Results come in the
    /// tree's order, not by distance.
    /// </summary>
    private static int Overlap<T>(in T support, JQuaternion orientation, JVector position, in JBoundingBox box, Collider[] results,
        int layerMask, QueryTriggerInteraction triggers, bool stopAtFirst) where T : struct, ISupportMappable
    {
        // There is no direction to normalise, so this sets the filters and updates the world
        // itself instead of calling Begin.
        _mask = layerMask;
        _hitTriggers = HitsTriggers(triggers);
        var sys = Sys;
        if (AutoSyncTransforms) sys.SyncTransforms();
        else sys.PlacePending();
        // The list belongs to the physics system and is reused, so it is cleared before use and
        // again at the end, which also lets go of the shapes.
        var candidates = sys.CandidateBuffer;
        candidates.Clear();
        var sink = new PhysicsSystem.ProxySink(candidates);
        sys.World.DynamicTree.Query(ref sink, in box);
        var count = 0;
        for (var i = 0; i < candidates.Count && count < results.Length; i++)
        {
            // The loop condition stops at a full buffer, so further colliders are silently left
            // out and a return value equal to the buffer's length may mean there were more.
            if (!Accept(candidates[i]) || candidates[i] is not ColliderShape shape) continue;
            var c = shape.Owner;
            // A collider can own many shapes, such as one per mesh triangle, and is reported once.
            // Checking before the narrow phase saves the costlier test, and searching only the
            // first count slots ignores old entries in the caller's array.
            if (Array.IndexOf(results, c, 0, count) >= 0) continue;
            // The exact test uses the pose of the body that carries the shape, as the physics
            // world holds it, not the scene transform.
            var body = shape.RigidBody;
            var ob = body.Orientation;
            var pb = body.Position;
            if (!NarrowPhase.Overlap(in support, in shape, in orientation, in ob, in position, in pb)) continue;
            results[count++] = c;
            if (stopAtFirst) break;
        }
        candidates.Clear();
        return count;
    }

    // ---------------------------------------------------------------- shared

    private static bool HitsTriggers(QueryTriggerInteraction t) =>
        t == QueryTriggerInteraction.Collide || (t == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>
    /// Common start of every ray and sweep. It returns false when the query cannot hit anything,
    /// and callers must then stop, because the filter fields have not been updated.
    /// </summary>
    private static bool Begin(ref Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // A full sync already visits all bodies; without it, only pending placements are applied,
        // which is cheaper.
        if (AutoSyncTransforms) Sys.SyncTransforms();
        else Sys.PlacePending();
        var len = direction.Length();
        // Refuses a zero or NaN direction and a negative or NaN distance. A distance of zero
        // passes, as does infinity.
        if (len < 1e-7f || float.IsNaN(len) || !(maxDistance >= 0f)) return false;
        // Scales the caller's variable to unit length, so (0, 0, 4) becomes (0, 0, 1) and a
        // distance along the ray is a distance in the world.
        direction /= len;
        _mask = layerMask;
        _hitTriggers = HitsTriggers(triggers);
        _maxDistance = maxDistance;
        return true;
    }

    /// <summary>
    /// The filter shared by rays, sweeps and overlaps. It reads _mask and _hitTriggers, so both
    /// must be set before the tree is searched.
    /// </summary>
    private static bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape cs) return false;
        var c = cs.Owner;
        // Checked before the scene object is touched below, so a collider that is unregistered or
        // destroyed is never reported.
        if (!c.Registered || c.IsDestroyed) return false;
        if (c.IsTrigger && !_hitTriggers) return false;
        // Compared with zero rather than tested as positive, because the bit of layer 31 makes the
        // result negative. With the default mask, a collider on layer 2 gives 0 and is skipped.
        return (_mask & (1 << c.SceneObject.Layer)) != 0;
    }

    /// <summary>Visits each candidate along a ray: boxes, spheres and capsules are tested exactly here.</summary>
    private static bool RayVisit(IDynamicTreeProxy proxy)
    {
        if (!Accept(proxy)) return false;
        var cs = (ColliderShape)proxy;
        // Returning true hands the shape to the library's own ray test, whose result reaches
        // Raycast or CollectRay. All other kinds are settled here.
        if (cs.Kind == ColliderShape.ShapeKind.Other) return true;
        if (!cs.IntersectRay(_origin, _direction, _maxDistance, out var t, out var n)) return false;
        if (_collecting) Keep(new RaycastHit { Collider = cs.Owner, Distance = t, Point = _origin + _direction * t, Normal = n });
        else if (t < _bestDistance)
        {
            _bestDistance = t;
            _bestCollider = cs.Owner;
            _bestNormal = n;
        }
        // The shape has been dealt with, so the library must not test it again; returning true
        // would produce a second hit for it.
        return false;
    }

    /// <summary>
    /// Records what the library found for shapes that RayVisit passed on. It always returns false:
    /// a refused hit does not become the nearest one, so the search continues to the shapes behind
    /// it.
    /// </summary>
    private static bool CollectRay(DynamicTree.RayCastResult r)
    {
        if (r.Entity is ColliderShape cs && r.Lambda <= _maxDistance) Keep(RayHit(cs.Owner, r.Lambda, r.Normal));
        return false;
    }

    /// <summary>
    /// Builds the point from the static origin and direction, so both must belong to the current
    /// query.
    /// </summary>
    private static RaycastHit RayHit(Collider c, float lambda, JVector normal) => new()
    {
        Collider = c,
        Distance = lambda,
        Point = _origin + _direction * lambda,
        Normal = SafeNormal(normal, _direction),
    };

    /// <summary>
    /// The sweep counterpart of CollectRay, refusing each hit for the same reason. Sweeps have no
    /// exact path of their own, so every shape kind arrives here.
    /// </summary>
    private static bool CollectSweep(DynamicTree.SweepCastResult r)
    {
        if (r.Entity is ColliderShape cs && r.Lambda <= _maxDistance) Keep(SweepHit(cs.Owner, r.PointB, r.Normal, r.Lambda, _direction));
        return false;
    }

    /// <summary>Adds a hit to the caller's buffer; a collider made of several shapes keeps only its nearest one.</summary>
    private static void Keep(in RaycastHit hit)
    {
        var buf = _rayBuffer;
        if (buf == null) return;
        // A linear search keeps one entry per collider. If a mesh is hit at 5 and then at 3, its
        // entry is overwritten with the hit at 3 and _count stays the same.
        for (var i = 0; i < _count; i++)
        {
            if (buf[i].Collider != hit.Collider) continue;
            if (hit.Distance < buf[i].Distance) buf[i] = hit;
            return;
        }
        // Once the buffer is full, new colliders are dropped even when they are nearer than those
        // stored, though stored ones can still be improved above. A full buffer therefore need not
        // hold the nearest hits.
        if (_count < buf.Length) buf[_count++] = hit;
    }

    private static RaycastHit SweepHit(Collider c, JVector point, JVector normal, float lambda, Vector3 direction) => new()
    {
        Collider = c,
        Distance = lambda,
        Point = point.ToN(),
        Normal = SafeNormal(normal, direction),
    };

    /// <summary>Hit normals face back along the query (out of the surface that was hit).</summary>
    private static Vector3 SafeNormal(JVector n, Vector3 direction)
    {
        var v = n.ToN();
        var len = v.Length();
        // With no usable normal, the reverse of the query direction stands in, so callers still
        // get a unit vector.
        if (len < 1e-7f) return -direction;
        v /= len;
        // Flips a normal that points along the query. For a downward ray (0, -1, 0), a normal of
        // (0, -1, 0) has a dot product of 1 and becomes (0, 1, 0).
        return Vector3.Dot(v, direction) > 0f ? -v : v;
    }

    /// <summary>
    /// Runs a buffer-filling query on a temporary array and copies out the part that was filled.
    /// This limits the allocating variants to 256 colliders and costs two arrays per call.
    /// </summary>
    private static RaycastHit[] Gather(Func<RaycastHit[], int> query)
    {
        var buf = new RaycastHit[256];
        var n = query(buf);
        return buf.AsSpan(0, n).ToArray();
    }

    /// <summary>
    /// Puts settings and buffers back to their starting values. The defaults repeat the property
    /// initialisers above, so change both together. Query fields not listed here are written by
    /// each query before it reads them.
    /// </summary>
    internal static void Reset()
    {
        PhysicsSystem.ResetStatics();
        Gravity = new Vector3(0f, -9.81f, 0f);
        AutoSimulation = true;
        AutoSyncTransforms = false;
        QueriesHitTriggers = true;
        _rayBuffer = null;
        _checkBuffer = null;
        _count = 0;
    }
}
