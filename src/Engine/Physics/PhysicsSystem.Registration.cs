using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Registration: colliders and rigid bodies entering and leaving the world, and the shapes they build.</summary>
public sealed partial class PhysicsSystem
{
    private readonly List<(RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation)> _shapeTemp = new();
    private readonly List<Collider> _colliderTemp = new();
    private readonly List<Collider> _movingTemp = new();
    private readonly List<Arbiter> _arbiterTemp = new();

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
        MarkTriggerFresh(c);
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
}
