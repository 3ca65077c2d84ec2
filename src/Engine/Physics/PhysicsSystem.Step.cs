/*
 * Runs one physics step from game transforms to Jitter and back. Simulate prepares joints and
 * parked bodies, syncs moved transforms in, turns targets, accelerations and drag into body
 * velocities, steps the world, then reads contacts, writes poses back and delivers callbacks. A
 * transform counts as moved when its Version differs from the body's SyncedVersion, which
 * WriteBack refreshes at the end. Jitter positions are centres of mass, so CenterOfMass is rotated
 * and added on the way in and subtracted on the way out.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The step: syncing moved transforms in, advancing the world, writing moving bodies back.</summary>
public sealed partial class PhysicsSystem
{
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
            // Rebuilding keeps the collider's static body, so _statics does not change under this
            // loop.
            if (PhysicsMath.Abs(t.LossyScale) != c.BuiltScale) RebuildCollider(c);
            Place(b.J, t.Position, t.Rotation);
            b.SyncedVersion = t.Version;
            MarkTriggerFresh(c);
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Owner!;
            var t = rb.Transform;
            if (t.Version == b.SyncedVersion) continue;
            SyncChildColliders(b);
            // A kinematic body is not placed here and its version stays unsynced: PrepareBodies
            // turns the gap to its transform into velocity, and WriteBack records the version.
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
            // On the body's own object the local pose cannot change, so only scale can make the
            // shapes stale.
            if (ct == rt)
            {
                if (PhysicsMath.Abs(ct.LossyScale) != c.BuiltScale) RebuildCollider(c);
                continue;
            }
            var inv = Quaternion.Inverse(rt.Rotation);
            var lp = Vector3.Transform(ct.Position - rt.Position, inv);
            var lr = inv * ct.Rotation;
            // Moving the whole body leaves these local values alone. The limits are 0.0001 units
            // (squared, 1e-8) and about half a degree; Abs is there because q and -q are the same
            // rotation.
            if (Vector3.DistanceSquared(lp, c.BuiltLocalPosition) > 1e-8f ||
                MathF.Abs(Quaternion.Dot(lr, c.BuiltLocalRotation)) < 0.99999f ||
                PhysicsMath.Abs(ct.LossyScale) != c.BuiltScale)
                RebuildCollider(c);
        }
    }

    /// <summary>Advances the world by <paramref name="dt"/> seconds and runs the callbacks.</summary>
    public void Simulate(float dt)
    {
        // Written as a negation so that NaN is turned away along with zero and negative steps.
        if (!(dt > 0f)) return;
        World.Gravity = Physics.Gravity.ToJ();
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.NeedsBuild) TryBuildJoint(j, stepping: true);
            j.BeforeStep(dt);
        }
        // This and SyncTransforms can mark masses dirty, so both come before PrepareBodies, which
        // applies them.
        SettleUnparked();
        SyncTransforms();
        PrepareBodies(dt);
        RefreshTreePairs();
        World.Step(dt, false);
        // Contacts are read before the write-back: placing a body clears the world's contact points for it.
        _stamp++;
        // The stamp has just advanced, so a pair still carrying an older one when Dispatch runs is
        // treated as ended.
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
                // The speed that covers the gap in exactly one step: 0.1 units at dt 0.02 gives 5
                // units per second. The move flags stay set because WriteBack still needs them.
                j.Velocity = ((com - cur) / dt).ToJ();
                j.AngularVelocity = AngularVelocityBetween(curRot, targetRot, dt).ToJ();
                if (j.Velocity.LengthSquared() > 0f || j.AngularVelocity.LengthSquared() > 0f) j.SetActivationState(true);
                continue;
            }
            // A dynamic body jumps to its target before the step, with no velocity derived from
            // the distance, and the target is used up here.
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
            // Drag also damps the acceleration just added. Drag 2 at dt 0.02 keeps 0.96 of the
            // speed; drag 60 would give -0.2, and the clamp makes that a stop instead of a
            // reversal.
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
        // Negating the quaternion keeps the rotation but takes the short way round: 350 degrees
        // becomes 10 the other way.
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        // With almost no rotation there is no axis to divide out.
        if (sinHalf < 1e-7f) return Vector3.Zero;
        // A quarter turn has sinHalf and W both near 0.707, giving 1.571 radians, or about 78.5
        // per second at dt 0.02.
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
        // Insertion sort, cheap on a nearly ordered list. Depths 0, 2, 1 shift the 2 right and
        // become 0, 1, 2; equal depths keep their order.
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
        // Writing a parent drags its children along, so each child must be written after it to end
        // at its own simulated pose.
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
                // Without a requested move the target came from the transform itself, so there is
                // nothing to write.
                if (rb.HasMoveTarget || rb.HasRotateTarget) t.SetPositionAndRotation(b.KinematicTargetPosition, rot);
                rb.HasMoveTarget = false;
                rb.HasRotateTarget = false;
                continue;
            }
            // A sleeping body is skipped unless its transform changed since the sync, for example
            // when a parent written earlier in this loop carried it along.
            if (!j.IsActive && t.Version == b.SyncedVersion) continue;
            var q = j.Orientation.ToN();
            var pos = j.Position.ToN() - Vector3.Transform(rb.CenterOfMass, q);
            t.SetPositionAndRotation(pos, q);
        }
        // Versions last: a parent written after its child still moved that child's transform.
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].SyncedVersion = _bodies[i].Owner!.Transform.Version;
    }
}
