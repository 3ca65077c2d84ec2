using System.Numerics;

namespace Engine.Core;

/// <summary>Position, rotation and scale of a scene object, with its parent and children in sibling order.</summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    // PERF: moving an object does not walk its children (an enemy's dozen parts, every step). Each transform
    // stamps its own changes from one clock that only grows; the world matrix is worked out again when the
    // newest stamp along the parent chain differs from the one it was worked out at.
    private static long _clock;
    private long _stamp = NextStamp();
    private long _worldStamp;

    /// <summary>Raised (rarely) when the parent changes; UI layout listens to it.</summary>
    internal event Action? ParentChanged;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>
    /// Grows every time this transform or an ancestor moves (or is moved under another parent); caches compare
    /// it. Setting a value equal in every bit to the one held is no move.
    /// </summary>
    public long Version
    {
        get
        {
            var v = _stamp;
            for (var p = _parent; p != null; p = p._parent)
                if (p._stamp > v) v = p._stamp;
            return v;
        }
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (MathEx.SameBits(value, _localPosition)) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (MathEx.SameBits(q, _localRotation)) return;
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (MathEx.SameBits(value, _localScale)) return;
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set
        {
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathEx.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public int SiblingIndex => _parent != null ? _parent._children.IndexOf(this) : SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            SceneObject.Scene?.SetRootIndex(SceneObject, index);
            return;
        }
        _parent._children.Remove(this);
        index = Math.Clamp(index, 0, _parent._children.Count);
        _parent._children.Insert(index, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Sets the world pose at once: one change, not one for each half.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPose(position, rotation, out var lp, out var lr);
        if (MathEx.SameBits(lp, _localPosition) && MathEx.SameBits(lr, _localRotation)) return;
        _localPosition = lp;
        _localRotation = lr;
        MarkDirty();
    }

    /// <summary>The local position and (normalised) local rotation that give a world pose under the current parent.</summary>
    private void LocalPose(Vector3 position, Quaternion rotation, out Vector3 localPosition, out Quaternion localRotation)
    {
        if (_parent == null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
            return;
        }
        localPosition = _parent.InverseTransformPoint(position);
        localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
    }

    /// <summary>Moves this transform under a new parent (null: the scene root), keeping the world pose unless asked not to.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{SceneObject.Name}' under its own child");
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        if (_parent != null) _parent._children.Remove(this);
        else SceneObject.Scene?.RemoveRoot(SceneObject);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (parent.SceneObject.Scene != SceneObject.Scene) SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
        }
        else
        {
            (SceneObject.Scene ?? SceneManager.ActiveScene)?.AddRoot(SceneObject);
        }
        if (worldPositionStays)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        ParentChanged?.Invoke();
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathEx.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about local axes (or world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathEx.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quaternion.CreateFromAxisAngle(MathEx.Normalized(axis), degrees * MathEx.Deg2Rad);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Finds a descendant by a slash-separated path of exact names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null);
    }

    internal void RemoveChildInternal(Transform child) => _children.Remove(child);

    private static long NextStamp() => Interlocked.Increment(ref _clock);

    private void MarkDirty() => _stamp = NextStamp();

    /// <summary>Brings the world matrices of this transform and its ancestors up to date; returns the chain's newest stamp.</summary>
    private long Refresh()
    {
        var chain = _stamp;
        if (_parent != null)
        {
            var p = _parent.Refresh();
            if (p > chain) chain = p;
        }
        if (chain == _worldStamp) return chain;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _localToWorld = _parent == null ? local : local * _parent._localToWorld;
        _worldStamp = chain;
        return chain;
    }
}
