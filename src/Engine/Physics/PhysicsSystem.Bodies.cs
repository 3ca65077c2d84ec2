using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A body's mass, material, motion and constraints, and placing it in the world.</summary>
public sealed partial class PhysicsSystem
{
    private readonly List<PhysicsBody> _pendingPlacements = new();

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
    // data and the body is moved once. Each shape is put back in the tree only when it has left its box there,
    // and then with a wider box (see ColliderShape.TreeMargin), so a short step usually leaves the tree as it
    // is. Static bodies (whose move wakes what rests on them), bodies with continuous collision, and
    // free-turning dynamic bodies that turned (their world inertia follows the turn) take Jitter's own setter.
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
            if (shape is ColliderShape cs) cs.RefreshInTree(tree);
            else
            {
                shape.UpdateWorldBoundingBox();
                var node = ((IDynamicTreeProxy)shape).NodePtr;
                if (node < 0 || !tree.Nodes[node].ExpandedBox.Contains(shape.WorldBoundingBox)) tree.Update(shape);
            }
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
}
