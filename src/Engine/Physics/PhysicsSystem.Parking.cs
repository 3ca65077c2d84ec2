using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Parking: a switched-off collider or body keeps its shapes and Jitter body, so coming back (a pooled
/// object reused) costs no new shapes and, where it can, no tree work.
/// </summary>
public sealed partial class PhysicsSystem
{
    private readonly List<PhysicsBody> _unparked = new();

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
}
