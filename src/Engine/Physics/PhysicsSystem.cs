using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Owns the physics world and steps it in the fixed step: colliders and bodies are synced from their
/// transforms before the step, moving bodies written back after, then trigger and collision callbacks run.
/// </summary>
public sealed class PhysicsSystem : IEngineSystem
{
    private enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    private static PhysicsSystem? _instance;

    /// <summary>The engine's physics; created on first use.</summary>
    public static PhysicsSystem Instance => _instance ??= new PhysicsSystem();

    /// <summary>The physics system when one exists (none is made for asking).</summary>
    internal static PhysicsSystem? Current => _instance;

    internal readonly World World;
    private readonly List<PhysicsBody> _statics = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Joint> _joints = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    // PERF: sized for a busy level so steady steps never grow them.
    private readonly Dictionary<long, PairState> _pairs = new(1024);
    // PERF: pair records are pooled; the pool starts filled so the first busy seconds of a level do not grow it.
    private readonly Stack<PairState> _pool = new(1024);
    private readonly List<(PairState State, EventKind Kind)> _events = new(1024);
    private readonly List<PairState> _released = new(256);
    private readonly Stack<List<PairState>> _endedLists = new();
    private readonly List<IDynamicTreeProxy> _candidates = new(256);
    private readonly List<(RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation)> _shapeTemp = new();
    private readonly List<Collider> _colliderTemp = new();
    private readonly List<Collider> _movingTemp = new();
    private readonly List<Arbiter> _arbiterTemp = new();
    private readonly List<PhysicsBody> _unparked = new();
    private readonly List<PhysicsBody> _pendingPlacements = new();

    private readonly Collision _collision = new();
    private int _stamp;
    private bool _dispatching;

    // Layer rules and ignored pairs, read by the broad phase.
    internal readonly uint[] LayerCollisionMasks = new uint[32];

    // PERF: the broad phase keeps apart the pairs the layer matrix keeps apart (an enemy and another), so a crowd
    // walking through itself puts no pairs in the tree's potential-pair set, which each move of a body would
    // add and remove again. The tree reads the matrix as it was last handed over (the narrow phase still reads
    // the live one); a change of the matrix or of an object's layer hands it over again before the next step,
    // which rebuilds the set.
    private readonly uint[] _treeMasks = new uint[32];
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _treeFilter;
    private bool _treePairsStale;
    internal readonly HashSet<long> IgnoredPairs = new();

    public int Order => 0;

    /// <summary>Pair records made up front: a level's overlaps and contacts at their busiest.</summary>
    private const int PrefilledPairs = 512;

    public PhysicsSystem()
    {
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
        };
        World.BroadPhaseFilter = new LayerFilter(this);
        for (var i = 0; i < 32; i++) LayerCollisionMasks[i] = uint.MaxValue;
        Array.Copy(LayerCollisionMasks, _treeMasks, 32);
        _treeFilter = TreeFilter;
        World.DynamicTree.Filter = _treeFilter;
        for (var i = 0; i < PrefilledPairs; i++) _pool.Push(new PairState());
        _instance ??= this;
    }

    /// <summary>Number of bodies in the world (statics included).</summary>
    public int BodyCount => _statics.Count + _bodies.Count;

    void IEngineSystem.OnFixedStep(float fixedDeltaTime)
    {
        if (Physics.AutoSimulation) Simulate(fixedDeltaTime);
    }

    // ---------------------------------------------------------------- registration

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        var rb = FindRigidbody(c);
        var target = rb?.Body;
        var parked = c.ParkedBody;
        if (parked != null)
        {
            c.ParkedBody = null;
            // PERF: an object coming back from a pool gets its own shapes back, not new ones.
            var candidate = target ?? (parked.StaticOwner == c ? parked : null);
            if (candidate == parked && ShapesStillFit(c, parked))
            {
                Reattach(c, Unpark(parked));
                return;
            }
            DropParked(c, parked);
        }
        Attach(c, target ?? CreateStaticBody(c));
    }

    /// <summary>Takes a collider out of the world; one only switched off keeps its shapes for when it comes back.</summary>
    internal void RemoveCollider(Collider c) => RemoveCollider(c, keepShapesInWorld: false);

    /// <param name="keepShapesInWorld">
    /// The whole body goes out of play with it: the shapes stay on the parked body (out of every pair and
    /// query, since their collider is not registered) so coming back costs no tree work.
    /// </param>
    private void RemoveCollider(Collider c, bool keepShapesInWorld)
    {
        if (!c.Registered) return;
        ExitPairsOf(c);
        var body = c.Body;
        if (!c.Destroyed && body != null && c.ParkedBody == null) Park(c, body, keepShapesInWorld || body.StaticOwner == c);
        else Detach(c, removeStaticBody: true);
        c.Registered = false;
    }

    /// <summary>A collider destroyed while switched off lets go of what it kept.</summary>
    internal void ForgetCollider(Collider c)
    {
        if (c.ParkedBody == null) return;
        var parked = c.ParkedBody;
        c.ParkedBody = null;
        DropParked(c, parked);
    }

    internal void RebuildCollider(Collider c)
    {
        if (!c.Registered || c.Body == null) return;
        var body = c.Body;
        Detach(c, removeStaticBody: false);
        Attach(c, body);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        PhysicsBody body;
        var j = rb.ParkedBody?.J;
        if (rb.ParkedBody != null)
        {
            body = rb.ParkedBody;
            rb.ParkedBody = null;
            Unpark(body);
            if (body.ParkedColliders.Count > 0) _unparked.Add(body);
        }
        else
        {
            j = World.CreateRigidBody();
            body = new PhysicsBody(j, rb, null);
            j.Damping = (0f, 0f);
        }
        j!.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = rb.UseGravity;
        j.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        if (j.Shapes.Count > 0) DeferPlacement(body, rb.WorldCenterOfMass, rb.Transform.Rotation);
        else Place(j, rb.WorldCenterOfMass, rb.Transform.Rotation);
        if (!rb.IsKinematic)
        {
            j.Velocity = rb.StoredVelocity.ToJ();
            j.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        else
        {
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
        }
        j.SetActivationState(true);
        rb.Body = body;
        body.SyncedVersion = rb.Transform.Version;
        body.Depth = Depth(rb.Transform);
        AddToList(_bodies, body);
        body.MassDirty = true;
        // Colliders already registered below this body now move with it.
        rb.SceneObject.GetComponentsInChildren(_colliderTemp, includeInactive: false);
        for (var i = 0; i < _colliderTemp.Count; i++)
        {
            var c = _colliderTemp[i];
            // A collider with no body yet is the one whose registration brought this body back: it attaches itself.
            if (!c.Registered || c.Body == null || c.Body == body || FindRigidbody(c) != rb) continue;
            Detach(c, removeStaticBody: true);
            Attach(c, body);
        }
        _colliderTemp.Clear();
        foreach (var joint in _joints) joint.NeedsBuild |= joint.Involves(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        var park = !rb.Destroyed;
        foreach (var joint in _joints)
        {
            if (!joint.Involves(rb)) continue;
            if (!park) { joint.ConstraintsLost(); continue; }
            // The parked body stays in the world: its joints must not.
            joint.DestroyConstraints(World);
            joint.NeedsBuild = true;
        }
        // PERF: switching an object off parks its body with the colliders that go off with it; only the
        // colliders that stay on move to another body (before, every child collider got a static body of
        // its own for a moment, only to be taken out again).
        var moving = _movingTemp.Count;
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            var goingOff = !c.Enabled || !c.SceneObject.ActiveInHierarchy;
            if (goingOff && park && !c.Destroyed) RemoveCollider(c, keepShapesInWorld: true);
            else if (goingOff) { ExitPairsOf(c); Detach(c, removeStaticBody: true); c.Registered = false; }
            else { Detach(c, removeStaticBody: true); _movingTemp.Add(c); }
        }
        RemoveFromList(_bodies, body);
        rb.Body = null;
        if (park)
        {
            RemoveContacts(body);
            body.J.Velocity = JVector.Zero;
            body.J.AngularVelocity = JVector.Zero;
            body.J.MotionType = MotionType.Static;
            rb.ParkedBody = body;
            body.Parked = true;
        }
        else
        {
            DropBody(body);
        }
        for (var i = moving; i < _movingTemp.Count; i++)
        {
            var c = _movingTemp[i];
            if (!c.Registered) continue;
            var other = FindRigidbody(c);
            Attach(c, other != null ? other.Body! : CreateStaticBody(c));
        }
        _movingTemp.RemoveRange(moving, _movingTemp.Count - moving);
    }

    /// <summary>A rigid body destroyed while switched off lets go of its parked body.</summary>
    internal void ForgetRigidbody(Rigidbody rb)
    {
        var parked = rb.ParkedBody;
        if (parked == null) return;
        rb.ParkedBody = null;
        DropBody(parked);
    }

    private void DropBody(PhysicsBody body)
    {
        // Colliders still parked on it build fresh shapes when they come back.
        for (var i = 0; i < body.ParkedColliders.Count; i++)
        {
            var c = body.ParkedColliders[i];
            if (c.ShapesInWorld) ForgetShapeOwners(c);
            c.ShapesInWorld = false;
            c.ParkedBody = null;
            c.Shapes.Clear();
        }
        body.ParkedColliders.Clear();
        body.Parked = false;
        if (!body.Dropped)
        {
            body.Dropped = true;
            World.Remove(body.J);
        }
    }

    /// <summary>Keeps a switched-off collider's shapes for when it comes back: on its body, or out of the world.</summary>
    private void Park(Collider c, PhysicsBody body, bool keepShapesInWorld)
    {
        if (keepShapesInWorld) c.ShapesInWorld = true;
        else RemoveShapesFromBody(c, body);
        RemoveTrigger(c);
        body.Colliders.Remove(c);
        c.Body = null;
        c.ParkedBody = body;
        body.ParkedColliders.Add(c);
        if (body.StaticOwner == c)
        {
            RemoveFromList(_statics, body);
            RemoveContacts(body);
            body.Parked = true;
        }
        else if (body.Owner != null) body.MassDirty = true;
    }

    private PhysicsBody Unpark(PhysicsBody body)
    {
        if (!body.Parked) return body;
        body.Parked = false;
        if (body.StaticOwner != null)
        {
            var t = body.StaticOwner.Transform;
            Place(body.J, t.Position, t.Rotation);
            body.SyncedVersion = t.Version;
            AddToList(_statics, body);
        }
        return body;
    }

    /// <summary>Same body, same place on it and same scale: the kept shapes still describe the collider.</summary>
    private static bool ShapesStillFit(Collider c, PhysicsBody body)
    {
        if (c.Shapes.Count == 0 || c.ShapeVersion != c.BuiltShapeVersion) return false;
        var ct = c.Transform;
        if (PhysicsMath.Abs(ct.LossyScale) != c.BuiltScale) return false;
        if (body.Owner == null) return true;
        var rt = body.Owner.Transform;
        var inv = Quaternion.Inverse(rt.Rotation);
        var lp = Vector3.Transform(ct.Position - rt.Position, inv);
        var lr = inv * ct.Rotation;
        return Vector3.DistanceSquared(lp, c.BuiltLocalPosition) <= 1e-8f && MathF.Abs(Quaternion.Dot(lr, c.BuiltLocalRotation)) >= 0.99999f;
    }

    private void Reattach(Collider c, PhysicsBody body)
    {
        body.ParkedColliders.Remove(c);
        if (!c.ShapesInWorld)
        {
            for (var i = 0; i < c.Shapes.Count; i++)
            {
                var cs = c.Shapes[i];
                body.J.AddShape(cs, MassInertiaUpdateMode.Preserve);
                _shapeOwners[cs.ShapeId] = c;
            }
        }
        c.ShapesInWorld = false;
        FinishAttach(c, body);
    }

    private void DropParked(Collider c, PhysicsBody parked)
    {
        parked.ParkedColliders.Remove(c);
        if (parked.StaticOwner == c)
        {
            if (!parked.Dropped) parked.ParkedColliders.Add(c); // let the body's drop forget its shapes
            DropBody(parked);
            return;
        }
        if (c.ShapesInWorld && !parked.Dropped)
        {
            RemoveShapesFromBody(c, parked);
            parked.MassDirty = true;
        }
        c.ShapesInWorld = false;
        c.Shapes.Clear();
    }

    private void ForgetShapeOwners(Collider c)
    {
        for (var i = 0; i < c.Shapes.Count; i++) _shapeOwners.Remove(c.Shapes[i].ShapeId);
    }

    /// <summary>
    /// Ends the world's contacts of a body going out of play: a contact left in place would keep pushing
    /// (the world keeps solving a contact it already has even while its pair is filtered out).
    /// </summary>
    private void RemoveContacts(PhysicsBody body)
    {
        var contacts = body.J.Contacts;
        if (contacts.Count == 0) return;
        _arbiterTemp.Clear();
        foreach (var a in contacts) _arbiterTemp.Add(a);
        for (var i = 0; i < _arbiterTemp.Count; i++) World.Remove(_arbiterTemp[i]);
        _arbiterTemp.Clear();
    }

    /// <summary>
    /// A body taken back from parking whose colliders did not all come back with it: the ones still off
    /// leave the world now, before the step, so they neither weigh on it nor sit in the tree.
    /// </summary>
    private void SettleUnparked()
    {
        for (var b = 0; b < _unparked.Count; b++)
        {
            var body = _unparked[b];
            for (var i = 0; i < body.ParkedColliders.Count; i++)
            {
                var c = body.ParkedColliders[i];
                if (!c.ShapesInWorld) continue;
                RemoveShapesFromBody(c, body);
                c.ShapesInWorld = false;
                body.MassDirty = true;
            }
        }
        _unparked.Clear();
    }

    private static void AddToList(List<PhysicsBody> list, PhysicsBody body)
    {
        body.ListIndex = list.Count;
        list.Add(body);
    }

    /// <summary>PERF: swap removal; the moving bodies' parents-first order is restored before the next write-back.</summary>
    private static void RemoveFromList(List<PhysicsBody> list, PhysicsBody body)
    {
        var i = body.ListIndex;
        if (i < 0 || i >= list.Count || list[i] != body) return;
        var last = list[^1];
        list[i] = last;
        last.ListIndex = i;
        list.RemoveAt(list.Count - 1);
        body.ListIndex = -1;
    }

    internal void AddJoint(Joint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
        j.NeedsBuild = true;
        TryBuildJoint(j);
    }

    internal void RemoveJoint(Joint j)
    {
        j.DestroyConstraints(World);
        _joints.Remove(j);
        if (!j.Grouped) return;
        j.Grouped = false;
        RegroupJoinedBodies();
    }

    private void TryBuildJoint(Joint j, bool stepping = false)
    {
        if (!j.NeedsBuild) return;
        PlacePending();
        var own = j.OwnBody ??= j.GetComponent<Rigidbody>();
        // A joint needs a body of its own: one that still has none when physics steps gets a plain dynamic body.
        if (own == null && stepping && j.IsActiveAndEnabled && !j.IsDestroyed) own = j.OwnBody = j.SceneObject.AddComponent<Rigidbody>();
        if (own?.Body == null) return;
        if (j.ConnectedBody != null && j.ConnectedBody.Body == null) return;
        j.DestroyConstraints(World);
        j.Build(World, own.Body.J, j.ConnectedBody?.Body!.J ?? World.NullBody);
        j.NeedsBuild = false;
        if (j.Grouped) RegroupJoinedBodies(); // rebuilt: its bodies may have changed
        else if (!j.EnableCollision && j.ConnectedBody != null)
        {
            MergeGroups(own, j.ConnectedBody);
            j.Grouped = true;
        }
    }

    /// <summary>
    /// Groups again from the joints that remain, so bodies whose joint is gone collide again (a body that
    /// was dragged on a spring, then let go, must not stay in one group with everything that body ever held).
    /// </summary>
    private void RegroupJoinedBodies()
    {
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Owner!.Group = 0;
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var own = j.OwnBody;
            j.Grouped = false;
            if (j.NeedsBuild || j.EnableCollision || own?.Body == null || j.ConnectedBody?.Body == null) continue;
            MergeGroups(own, j.ConnectedBody);
            j.Grouped = true;
        }
    }

    /// <summary>Bodies joined without collision share a group; the broad phase skips pairs inside a group.</summary>
    private void MergeGroups(Rigidbody a, Rigidbody b)
    {
        if (a.Group != 0 && a.Group == b.Group) return;
        var target = a.Group != 0 ? a.Group : b.Group != 0 ? b.Group : Math.Min(a.Id, b.Id);
        var old1 = a.Group; var old2 = b.Group;
        a.Group = target;
        b.Group = target;
        if (old1 == 0 && old2 == 0) return;
        foreach (var body in _bodies)
        {
            var g = body.Owner!.Group;
            if (g != 0 && (g == old1 || g == old2)) body.Owner.Group = target;
        }
    }

    private PhysicsBody CreateStaticBody(Collider c)
    {
        var j = World.CreateRigidBody();
        var body = new PhysicsBody(j, null, c);
        j.MotionType = MotionType.Static;
        j.Position = c.Transform.Position.ToJ();
        j.Orientation = c.Transform.Rotation.ToJ();
        body.SyncedVersion = c.Transform.Version;
        AddToList(_statics, body);
        return body;
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb == null) continue;
            if (rb.Body != null) return rb;
            // A parked body whose object is coming back on (its colliders may wake before it): take it back now.
            if (rb.ParkedBody != null && rb.Enabled && !rb.IsDestroyed && rb.SceneObject.ActiveInHierarchy)
            {
                AddRigidbody(rb);
                return rb;
            }
        }
        return null;
    }

    private void Attach(Collider c, PhysicsBody body)
    {
        var ct = c.Transform;
        Vector3 localPos;
        Quaternion localRot;
        if (body.Owner != null)
        {
            var rt = body.Owner.Transform;
            var inv = Quaternion.Inverse(rt.Rotation);
            localRot = Quaternion.Normalize(inv * ct.Rotation);
            localPos = Vector3.Transform(ct.Position - rt.Position, inv);
            c.BuiltLocalPosition = localPos;
            c.BuiltLocalRotation = localRot;
            localPos -= body.Owner.CenterOfMass;
        }
        else
        {
            localPos = Vector3.Zero;
            localRot = Quaternion.Identity;
        }
        var scale = PhysicsMath.Abs(ct.LossyScale);
        c.BuiltScale = scale;
        _shapeTemp.Clear();
        c.CreateShapes(scale, _shapeTemp);
        foreach (var (shape, offset, rotation) in _shapeTemp)
        {
            var translation = localPos + Vector3.Transform(offset, localRot);
            var cs = new ColliderShape(c, shape, translation, Quaternion.Normalize(localRot * rotation));
            body.J.AddShape(cs, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(cs);
            _shapeOwners[cs.ShapeId] = c;
        }
        _shapeTemp.Clear();
        c.BuiltShapeVersion = c.ShapeVersion;
        FinishAttach(c, body);
    }

    private void FinishAttach(Collider c, PhysicsBody body)
    {
        c.Body = body;
        if (!body.Colliders.Contains(c)) body.Colliders.Add(c);
        if (c.IsTrigger && c.TriggerIndex < 0)
        {
            c.TriggerIndex = _triggers.Count;
            _triggers.Add(c);
        }
        // PERF: mass and inertia once before the next step, not once per collider of a freshly built tree.
        if (body.Owner != null) body.MassDirty = true;
        ApplyMaterial(body);
    }

    private void RemoveShapesFromBody(Collider c, PhysicsBody body)
    {
        for (var i = 0; i < c.Shapes.Count; i++)
        {
            var s = c.Shapes[i];
            body.J.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            _shapeOwners.Remove(s.ShapeId);
        }
    }

    private void RemoveTrigger(Collider c)
    {
        if (c.TriggerIndex < 0) return;
        var last = _triggers[^1];
        _triggers[c.TriggerIndex] = last;
        last.TriggerIndex = c.TriggerIndex;
        _triggers.RemoveAt(_triggers.Count - 1);
        c.TriggerIndex = -1;
    }

    private void Detach(Collider c, bool removeStaticBody)
    {
        var body = c.Body;
        if (body == null) return;
        RemoveShapesFromBody(c, body);
        c.Shapes.Clear();
        RemoveTrigger(c);
        if (removeStaticBody || body.StaticOwner != c)
        {
            body.Colliders.Remove(c);
            c.Body = null;
        }
        if (body.StaticOwner == c && removeStaticBody)
        {
            RemoveFromList(_statics, body);
            DropBody(body);
        }
        else if (body.Owner != null && body.Owner.Body == body)
        {
            body.MassDirty = true;
        }
    }

    internal void ApplyMass(Rigidbody rb)
    {
        rb.Body!.MassDirty = false;
        var j = rb.Body!.J;
        try
        {
            if (j.Shapes.Count > 0) j.SetMassInertia(rb.Mass);
            else j.SetMassInertia(JSymmetricMatrix.Identity * (0.4f * rb.Mass * 0.25f), rb.Mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Flat shapes (a triangle soup) have no volume: treat the body as a unit sphere.
            j.SetMassInertia(JSymmetricMatrix.Identity * (0.4f * rb.Mass * 0.25f), rb.Mass);
        }
    }

    internal void ApplyMaterial(PhysicsBody body)
    {
        PhysicsMaterial? m = null;
        foreach (var c in body.Colliders)
            if (c.Material != null) { m = c.Material; break; }
        body.J.Friction = Math.Clamp(m?.Friction ?? 0.6f, 0f, 100f);
        body.J.Restitution = Math.Clamp(m?.Bounciness ?? 0f, 0f, 1f);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var j = rb.Body!.J;
        j.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.IsKinematic)
        {
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
        }
        else ApplyMass(rb);
        j.SetActivationState(true);
    }

    internal void ApplyConstraints(Rigidbody rb)
    {
        var j = rb.Body!.J;
        j.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        var c = rb.Constraints;
        if (c == RigidbodyConstraints.None) return;
        var v = j.Velocity; var w = j.AngularVelocity;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        j.Velocity = v;
        j.AngularVelocity = w;
    }

    internal void RebuildRigidbody(Rigidbody rb)
    {
        var body = rb.Body!;
        TeleportBody(rb);
        _colliderTemp.Clear();
        _colliderTemp.AddRange(body.Colliders);
        for (var i = 0; i < _colliderTemp.Count; i++) RebuildCollider(_colliderTemp[i]);
        _colliderTemp.Clear();
    }

    internal void TeleportBody(Rigidbody rb)
    {
        var body = rb.Body!;
        // A placement still waiting is overtaken by this one.
        body.PlacementPending = false;
        Place(body.J, rb.WorldCenterOfMass, rb.Transform.Rotation);
        body.SyncedVersion = rb.Transform.Version;
        rb.HasMoveTarget = false;
        rb.HasRotateTarget = false;
    }

    // PERF: each of Jitter's pose setters stores its half of the pose and then moves the body: world inertia,
    // saved contacts dropped, bounds taken out of the tree and put back, woken. A turn and a step together (an
    // enemy's pursuit, every physics step) would pay that twice, so the pose is stored straight into the body's
    // data and the body is moved once. A moving body's box in the tree reaches past its shape (see
    // ColliderShape.TreeMargin), so a short step usually leaves the tree as it is: each shape is put back in the
    // tree only when it has left its box. Static bodies (whose move wakes what rests on them), bodies with
    // continuous collision, and free-turning dynamic bodies that turned (their world inertia follows the turn)
    // take Jitter's own setter.
    private static void Place(RigidBody j, Vector3 position, Quaternion rotation)
    {
        var q = rotation.ToJ();
        ref var data = ref j.Data;
        var cq = data.Orientation;
        var turned = cq.X != q.X || cq.Y != q.Y || cq.Z != q.Z || cq.W != q.W;
        if (turned) data.Orientation = q;
        if (data.MotionType == MotionType.Static || j.EnableCcd
            || (turned && data.MotionType == MotionType.Dynamic && (data.AllowedMotion & MotionAxes.Angular) != 0))
        {
            j.Position = position.ToJ();
            return;
        }
        data.Position = position.ToJ();
        j.ClearContactCache();
        var tree = j.World.DynamicTree;
        var shapes = j.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox();
            var node = ((IDynamicTreeProxy)shape).NodePtr;
            if (node < 0 || !tree.Nodes[node].ExpandedBox.Contains(shape.WorldBoundingBox)) tree.Update(shape);
        }
        j.SetActivationState(true);
    }

    /// <summary>
    /// PERF: a body taken back from parking (a pooled enemy coming out) is put in the world at the pose it came
    /// out at only when the world is next read: before a step, a query, a joint or a torque. Placing its shapes
    /// costs tree work, and in play the body is often teleported again before that (its first pursuit step),
    /// which then places it once instead of twice.
    /// </summary>
    private void DeferPlacement(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        body.PendingPosition = position;
        body.PendingRotation = rotation;
        if (body.PlacementPending) return;
        body.PlacementPending = true;
        _pendingPlacements.Add(body);
    }

    /// <summary>Places the bodies taken back from parking since the world was last read.</summary>
    internal void PlacePending()
    {
        if (_pendingPlacements.Count == 0) return;
        for (var i = 0; i < _pendingPlacements.Count; i++)
        {
            var b = _pendingPlacements[i];
            if (!b.PlacementPending) continue;
            b.PlacementPending = false;
            // Parked again or gone before it was read: nothing to place.
            if (b.Parked || b.Dropped || b.Owner?.Body != b) continue;
            Place(b.J, b.PendingPosition, b.PendingRotation);
        }
        _pendingPlacements.Clear();
    }

    internal Vector3 InverseInertiaApply(PhysicsBody body, Vector3 torque)
    {
        PlacePending();
        if (body.MassDirty) ApplyMass(body.Owner!);
        var j = body.J;
        var t = torque.ToJ();
        return JVector.Transform(in t, in j.Data.InverseInertiaWorld).ToN();
    }

    // ---------------------------------------------------------------- stepping

    /// <summary>Brings the world in line with transforms moved by game code since the last step.</summary>
    public void SyncTransforms()
    {
        PlacePending();
        for (var i = 0; i < _statics.Count; i++)
        {
            var b = _statics[i];
            var c = b.StaticOwner!;
            var t = c.Transform;
            if (t.Version == b.SyncedVersion) continue;
            if (PhysicsMath.Abs(t.LossyScale) != c.BuiltScale) RebuildCollider(c);
            Place(b.J, t.Position, t.Rotation);
            b.SyncedVersion = t.Version;
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Owner!;
            var t = rb.Transform;
            if (t.Version == b.SyncedVersion) continue;
            SyncChildColliders(b);
            if (!rb.IsKinematic)
            {
                Place(b.J, rb.WorldCenterOfMass, t.Rotation);
                b.SyncedVersion = t.Version;
            }
        }
    }

    private void SyncChildColliders(PhysicsBody b)
    {
        var rt = b.Owner!.Transform;
        var cols = b.Colliders;
        for (var k = 0; k < cols.Count; k++)
        {
            var c = cols[k];
            var ct = c.Transform;
            if (ct == rt)
            {
                if (PhysicsMath.Abs(ct.LossyScale) != c.BuiltScale) RebuildCollider(c);
                continue;
            }
            var inv = Quaternion.Inverse(rt.Rotation);
            var lp = Vector3.Transform(ct.Position - rt.Position, inv);
            var lr = inv * ct.Rotation;
            if (Vector3.DistanceSquared(lp, c.BuiltLocalPosition) > 1e-8f ||
                MathF.Abs(Quaternion.Dot(lr, c.BuiltLocalRotation)) < 0.99999f ||
                PhysicsMath.Abs(ct.LossyScale) != c.BuiltScale)
                RebuildCollider(c);
        }
    }

    /// <summary>Advances the world by <paramref name="dt"/> seconds and runs the callbacks.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        World.Gravity = Physics.Gravity.ToJ();
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.NeedsBuild) TryBuildJoint(j, stepping: true);
            j.BeforeStep(dt);
        }
        SettleUnparked();
        SyncTransforms();
        PrepareBodies(dt);
        RefreshTreePairs();
        World.Step(dt, false);
        // Contacts are read before the write-back: placing a body clears the world's contact points for it.
        _stamp++;
        DetectCollisions();
        WriteBack();
        DetectTriggers();
        Dispatch();
    }

    private void PrepareBodies(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Owner!;
            if (b.MassDirty) ApplyMass(rb);
            var j = b.J;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                var targetPos = rb.HasMoveTarget ? rb.MoveTargetPosition : t.Position;
                var targetRot = rb.HasRotateTarget ? rb.MoveTargetRotation : t.Rotation;
                var com = targetPos + Vector3.Transform(rb.CenterOfMass, targetRot);
                b.KinematicTargetPosition = targetPos;
                b.KinematicTargetRotation = targetRot;
                var cur = j.Position.ToN();
                var curRot = j.Orientation.ToN();
                j.Velocity = ((com - cur) / dt).ToJ();
                j.AngularVelocity = AngularVelocityBetween(curRot, targetRot, dt).ToJ();
                if (j.Velocity.LengthSquared() > 0f || j.AngularVelocity.LengthSquared() > 0f) j.SetActivationState(true);
                continue;
            }
            if (rb.HasMoveTarget || rb.HasRotateTarget)
            {
                var pos = rb.HasMoveTarget ? rb.MoveTargetPosition : t.Position;
                var rot = rb.HasRotateTarget ? rb.MoveTargetRotation : t.Rotation;
                Place(j, pos + Vector3.Transform(rb.CenterOfMass, rot), rot);
                rb.HasMoveTarget = false;
                rb.HasRotateTarget = false;
            }
            var v = j.Velocity.ToN();
            var w = j.AngularVelocity.ToN();
            var changed = false;
            if (rb.PendingAcceleration != Vector3.Zero) { v += rb.PendingAcceleration * dt; rb.PendingAcceleration = Vector3.Zero; changed = true; }
            if (rb.PendingAngularAcceleration != Vector3.Zero) { w += rb.PendingAngularAcceleration * dt; rb.PendingAngularAcceleration = Vector3.Zero; changed = true; }
            if (rb.Drag > 0f) { v *= MathF.Max(0f, 1f - rb.Drag * dt); changed = true; }
            if (rb.AngularDrag > 0f) { w *= MathF.Max(0f, 1f - rb.AngularDrag * dt); changed = true; }
            if (changed && j.IsActive)
            {
                j.Velocity = v.ToJ();
                j.AngularVelocity = w.ToJ();
            }
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sinHalf * (angle / dt);
    }

    /// <summary>Keeps bodies ordered parents first (hierarchies can change after a body is added).</summary>
    private void OrderByDepth()
    {
        var sorted = true;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.Depth = Depth(b.Owner!.Transform);
            if (i > 0 && b.Depth < _bodies[i - 1].Depth) sorted = false;
        }
        if (sorted) return;
        for (var i = 1; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var j = i - 1;
            while (j >= 0 && _bodies[j].Depth > b.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }
            _bodies[j + 1] = b;
        }
        // Swap removal finds a body by its index: the sort moved them.
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].ListIndex = i;
    }

    private void WriteBack()
    {
        OrderByDepth();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Owner!;
            var j = b.J;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                var rot = b.KinematicTargetRotation;
                // Exactly on its target (the step's integration drifts); its contacts were read before this.
                Place(j, b.KinematicTargetPosition + Vector3.Transform(rb.CenterOfMass, rot), rot);
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
                if (rb.HasMoveTarget || rb.HasRotateTarget) t.SetPositionAndRotation(b.KinematicTargetPosition, rot);
                rb.HasMoveTarget = false;
                rb.HasRotateTarget = false;
                continue;
            }
            if (!j.IsActive && t.Version == b.SyncedVersion) continue;
            var q = j.Orientation.ToN();
            var pos = j.Position.ToN() - Vector3.Transform(rb.CenterOfMass, q);
            t.SetPositionAndRotation(pos, q);
        }
        // Versions last: a parent written after its child still moved that child's transform.
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].SyncedVersion = _bodies[i].Owner!.Transform.Version;
    }

    // ---------------------------------------------------------------- pair tracking

    private bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        // Jitter's own rule (shapes of one body never pair) after the layers, which turn most pairs away.
        if (a is ColliderShape sa && b is ColliderShape sb)
            return (_treeMasks[sa.Layer] & (1u << sb.Layer)) != 0 && sa.RigidBody != sb.RigidBody;
        return World.DefaultDynamicTreeFilter(a, b);
    }

    /// <summary>An object's layer changed: its shapes take the new one, and the tree's pairs are made again.</summary>
    internal void LayerChanged(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c) continue;
            for (var s = 0; s < c.Shapes.Count; s++) c.Shapes[s].Layer = obj.Layer;
            if (c.Shapes.Count > 0) _treePairsStale = true;
        }
    }

    private void RefreshTreePairs()
    {
        if (!_treePairsStale && _treeMasks.AsSpan().SequenceEqual(LayerCollisionMasks)) return;
        Array.Copy(LayerCollisionMasks, _treeMasks, 32);
        _treePairsStale = false;
        // Setting the filter (the same one) makes the potential pairs again under the matrix just copied.
        World.DynamicTree.Filter = _treeFilter;
    }

    internal static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    internal bool LayersCollide(int la, int lb) => (LayerCollisionMasks[la] & (1u << lb)) != 0;

    /// <summary>Layer matrix, ignored pairs and joint groups: may these two colliders interact at all?</summary>
    internal bool MayInteract(Collider a, Collider b)
    {
        if (a == b || a.Body == b.Body) return false;
        if (!LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        if (IgnoredPairs.Count > 0 && IgnoredPairs.Contains(PairKey(a, b))) return false;
        var ra = a.Body?.Owner; var rb = b.Body?.Owner;
        if (ra != null && rb != null && ra.Group != 0 && ra.Group == rb.Group) return false;
        return true;
    }

    private void DetectTriggers()
    {
        var tree = World.DynamicTree;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trig = _triggers[i];
            if (trig.IsDestroyed) continue;
            for (var s = 0; s < trig.Shapes.Count; s++)
            {
                var shape = trig.Shapes[s];
                var box = shape.WorldBoundingBox;
                _candidates.Clear();
                var sink = new ProxySink(_candidates);
                tree.Query(ref sink, in box);
                for (var k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not ColliderShape other) continue;
                    var oc = other.Owner;
                    if (oc == trig || !oc.Registered || oc.IsDestroyed) continue;
                    if (trig.Body!.Owner == null && oc.Body!.Owner == null) continue;
                    if (!MayInteract(trig, oc)) continue;
                    var key = PairKey(trig, oc);
                    if (_pairs.TryGetValue(key, out var st) && st.Stamp == _stamp) continue;
                    if (!ShapesOverlap(shape, other)) continue;
                    Touch(key, trig, oc, true, st);
                }
            }
        }
    }

    private static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ja = a.RigidBody; var jb = b.RigidBody;
        var oa = ja.Orientation; var ob = jb.Orientation;
        var pa = ja.Position; var pb = jb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private PairState Touch(long key, Collider a, Collider b, bool trigger, PairState? existing)
    {
        if (existing != null)
        {
            if (existing.Stamp != _stamp)
            {
                existing.Stamp = _stamp;
                existing.ContactCount = 0;
                _events.Add((existing, trigger ? EventKind.TriggerStay : EventKind.CollisionStay));
            }
            return existing;
        }
        var st = _pool.Count > 0 ? _pool.Pop() : new PairState();
        st.Key = key;
        st.Dead = false;
        st.Trigger = trigger;
        st.Stamp = _stamp;
        st.ContactCount = 0;
        st.RelativeVelocity = Vector3.Zero;
        if (a.Id < b.Id) { st.A = a; st.B = b; } else { st.A = b; st.B = a; }
        a.Pairs.Add(st);
        b.Pairs.Add(st);
        _pairs.Add(key, st);
        _events.Add((st, trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter));
        return st;
    }

    // Bits 0-3 of a contact's usage mask mark slots still valid after the step; bits 4-7 the slots the
    // solver used in it. A body resting or sliding on the ground keeps only the second kind once the step
    // has refreshed its contacts, so a solved contact is one with either bit.
    private const uint SolvedSlots = ContactData.MaskContactAll | (ContactData.MaskContactAll << 4);

    private static uint SlotBits(uint usage, uint slot) => usage & (slot | (slot << 4));

    private void DetectCollisions()
    {
        var contacts = World.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & SolvedSlots) == 0) continue;
            if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (c1 == c2 || c1.IsTrigger || c2.IsTrigger) continue;
            var key = PairKey(c1, c2);
            _pairs.TryGetValue(key, out var st);
            if (st != null && st.Trigger) continue;
            var fresh = st == null || st.Stamp != _stamp;
            st = Touch(key, c1, c2, false, st);
            // PERF: contact points only for pairs someone listens to.
            if (fresh) st.Listened = ListensToCollisions(c1) || ListensToCollisions(c2);
            if (!st.Listened) continue;
            ref var b1 = ref cd.Body1.Data;
            ref var b2 = ref cd.Body2.Data;
            // Contact normals are stored for A (lower id): pointing from B toward A.
            var aIsBody1 = st.A == c1;
            var p1 = b1.Position.ToN();
            var toA = aIsBody1 ? p1 - b2.Position.ToN() : b2.Position.ToN() - p1;
            st.RelativeVelocity = aIsBody1 ? (b2.Velocity - b1.Velocity).ToN() : (b1.Velocity - b2.Velocity).ToN();
            var usage = cd.UsageMask;
            AddContact(st, in cd.Contact0, SlotBits(usage, ContactData.MaskContact0), p1, toA);
            AddContact(st, in cd.Contact1, SlotBits(usage, ContactData.MaskContact1), p1, toA);
            AddContact(st, in cd.Contact2, SlotBits(usage, ContactData.MaskContact2), p1, toA);
            AddContact(st, in cd.Contact3, SlotBits(usage, ContactData.MaskContact3), p1, toA);
        }
    }

    /// <summary>Does a behaviour on the collider's object or on its rigid body's object take collision callbacks?</summary>
    private static bool ListensToCollisions(Collider c)
    {
        var obj = c.SceneObject;
        if (Listens(obj, BehaviourHooks.Collision)) return true;
        var rbObj = c.Body?.Owner?.SceneObject;
        return rbObj != null && rbObj != obj && Listens(rbObj, BehaviourHooks.Collision);
    }

    private static bool Listens(SceneObject obj, BehaviourHooks hook)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.Hooks & hook) != 0 && b.IsActiveAndEnabled) return true;
        return false;
    }

    private static void AddContact(PairState st, in ContactData.Contact c, uint used, Vector3 body1Pos, Vector3 toA)
    {
        if (used == 0 || st.ContactCount >= st.Contacts.Length) return;
        var n = c.Normal.ToN();
        if (Vector3.Dot(n, toA) < 0f) n = -n;
        st.Contacts[st.ContactCount++] = new ContactPoint
        {
            Point = body1Pos + c.RelativePosition1.ToN(),
            Normal = n,
            ThisCollider = st.A,
            OtherCollider = st.B,
        };
    }

    private void Dispatch()
    {
        // Pairs not seen this step have ended.
        foreach (var kv in _pairs)
        {
            var st = kv.Value;
            if (st.Stamp == _stamp) continue;
            _pairs.Remove(kv.Key);
            st.A.Pairs.Remove(st);
            st.B.Pairs.Remove(st);
            _events.Add((st, st.Trigger ? EventKind.TriggerExit : EventKind.CollisionExit));
            _released.Add(st);
        }
        _dispatching = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var (st, kind) = _events[i];
                Deliver(st, kind);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
            foreach (var st in _released) Release(st);
            _released.Clear();
        }
    }

    private void Deliver(PairState st, EventKind kind)
    {
        var exit = kind is EventKind.TriggerExit or EventKind.CollisionExit;
        if (st.Dead && !exit) return;
        var a = st.A; var b = st.B;
        if (!exit && (!a.Registered || !b.Registered)) return;
        DeliverSide(a, b, st, kind, true);
        if (st.Dead && !exit) return;
        DeliverSide(b, a, st, kind, false);
    }

    private void DeliverSide(Collider self, Collider other, PairState st, EventKind kind, bool selfIsA)
    {
        var hook = st.Trigger ? BehaviourHooks.Trigger : BehaviourHooks.Collision;
        var obj = self.SceneObject;
        var rbObj = self.Body?.Owner?.SceneObject;
        if (rbObj == obj) rbObj = null;
        // PERF: stays (every step of every resting contact) go only where someone listens; nothing is copied for nobody.
        var toObj = Listens(obj, hook);
        var toRb = rbObj != null && Listens(rbObj, hook);
        if (!toObj && !toRb) return;
        Collision? col = null;
        if (!st.Trigger)
        {
            col = _collision;
            col.Clear();
            col.Collider = other;
            col.ThisCollider = self;
            col.RelativeVelocity = selfIsA ? st.RelativeVelocity : -st.RelativeVelocity;
            for (var i = 0; i < st.ContactCount; i++)
            {
                var cp = st.Contacts[i];
                if (!selfIsA) { cp.Normal = -cp.Normal; cp.ThisCollider = self; cp.OtherCollider = other; }
                col.AddContact(cp);
            }
        }
        if (toObj) DeliverTo(obj, other, col, kind);
        if (toRb) DeliverTo(rbObj!, other, col, kind);
    }

    private static void DeliverTo(SceneObject obj, Collider other, Collision? col, EventKind kind)
    {
        var comps = obj.Components;
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var hooks = b.Hooks;
            if ((hooks & (col == null ? BehaviourHooks.Trigger : BehaviourHooks.Collision)) == 0) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: b.OnTriggerStay(other); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(other); break;
                    case EventKind.CollisionEnter: b.OnCollisionEnter(col!); break;
                    case EventKind.CollisionStay: b.OnCollisionStay(col!); break;
                    case EventKind.CollisionExit: b.OnCollisionExit(col!); break;
                }
            }
            catch (Exception e) { EngineLoop.ReportException(e, b); }
        }
    }

    /// <summary>A collider leaving the world ends its overlaps and contacts: the other side gets its exit now.</summary>
    private void ExitPairsOf(Collider c)
    {
        if (c.Pairs.Count == 0) return;
        // PERF: lists reused from a stack, not one shared list: an exit callback may take another collider
        // out of the world, which ends that one's pairs while these are still being delivered.
        var ended = _endedLists.Count > 0 ? _endedLists.Pop() : new List<PairState>();
        try
        {
            // PERF: the collider's own pairs, not a walk over every pair in the world.
            ended.AddRange(c.Pairs);
            foreach (var st in ended)
            {
                _pairs.Remove(st.Key);
                st.A.Pairs.Remove(st);
                st.B.Pairs.Remove(st);
                st.Dead = true;
            }
            foreach (var st in ended)
            {
                var other = st.A == c ? st.B : st.A;
                st.ContactCount = 0;
                DeliverSide(other, c, st, st.Trigger ? EventKind.TriggerExit : EventKind.CollisionExit, other == st.A);
                if (_dispatching) _released.Add(st);
                else Release(st);
            }
        }
        finally
        {
            ended.Clear();
            _endedLists.Push(ended);
        }
    }

    private void Release(PairState st)
    {
        st.A = null!;
        st.B = null!;
        _pool.Push(st);
    }

    /// <summary>Drops existing contacts between two colliders (after they were told to ignore each other).</summary>
    internal void DropContacts(Collider a, Collider b)
    {
        foreach (var sa in a.Shapes)
            foreach (var sb in b.Shapes)
            {
                if (World.GetArbiter(sa.ShapeId, sb.ShapeId, out var arb)) World.Remove(arb);
                if (World.GetArbiter(sb.ShapeId, sa.ShapeId, out arb)) World.Remove(arb);
            }
        if (_pairs.TryGetValue(PairKey(a, b), out var st) && !st.Trigger) st.Stamp = _stamp - 1;
    }

    internal bool TryGetOwner(IDynamicTreeProxy? proxy, out Collider collider)
    {
        if (proxy is ColliderShape cs && cs.Owner.Registered)
        {
            collider = cs.Owner;
            return true;
        }
        collider = null!;
        return false;
    }

    internal List<IDynamicTreeProxy> CandidateBuffer => _candidates;

    internal static void ResetStatics()
    {
        var w = _instance?.World;
        _instance = null;
        try { w?.Dispose(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Collects tree query results without allocating.</summary>
    internal readonly struct ProxySink : ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> _list;
        public ProxySink(List<IDynamicTreeProxy> list) => _list = list;
        public void Add(in IDynamicTreeProxy item) => _list.Add(item);
    }

    private sealed class LayerFilter : IBroadPhaseFilter
    {
        private readonly PhysicsSystem _system;
        public LayerFilter(PhysicsSystem system) => _system = system;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            var ca = a.Owner; var cb = b.Owner;
            // Parked shapes (their object switched off) stay in the tree but take part in nothing.
            if (!ca.Registered || !cb.Registered || ca.IsTrigger || cb.IsTrigger) return false;
            return _system.MayInteract(ca, cb);
        }
    }
}
