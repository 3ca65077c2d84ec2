using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A contact between two colliders, as a collision callback sees it. The engine reuses one instance per
/// callback: read what you need inside the callback rather than keeping the object.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] _contacts = new ContactPoint[4];

    /// <summary>The other collider.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The collider of the object receiving the callback.</summary>
    public Collider? ThisCollider { get; internal set; }

    public SceneObject? SceneObject => Collider?.SceneObject;
    /// <summary>The other body's transform: its rigid body's when it has one, else its collider's.</summary>
    public Transform? Transform => Collider?.AttachedRigidbody?.Transform ?? Collider?.Transform;
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>Velocity of the other side relative to this side at the time of the callback.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"collision has {ContactCount} contacts");
        return _contacts[index];
    }

    /// <summary>Copies the contacts into a caller's buffer; returns how many were written.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        var n = Math.Min(buffer.Length, ContactCount);
        Array.Copy(_contacts, buffer, n);
        return n;
    }

    internal void Clear() => ContactCount = 0;

    internal void AddContact(in ContactPoint c)
    {
        if (ContactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        _contacts[ContactCount++] = c;
    }
}
