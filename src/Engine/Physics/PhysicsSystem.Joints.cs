namespace Engine.Physics;

/// <summary>Joints, and the groups of bodies joined without collision.</summary>
public sealed partial class PhysicsSystem
{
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
}
