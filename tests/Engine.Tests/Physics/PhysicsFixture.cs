/*
 * Gives the physics tests a headless engine host, scene builders and a callback recorder. A test
 * class derives from PhysicsFixture, builds objects with the static helpers and advances time with
 * Steps; the test framework creates a new instance for each test and disposes it afterwards, which
 * also disposes the host. CallbackLog is added to an object under test and turns the engine's
 * callbacks into text that the test then counts or compares.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A host whose frames are exactly one physics step (0.02 s), and helpers to build scenes.</summary>
public abstract class PhysicsFixture : IDisposable
{
    /// <summary>
    /// Must equal the FixedDeltaTime set in the constructor; if the two differed, Steps(n) would no
    /// longer mean n physics steps.
    /// </summary>
    protected readonly HeadlessBackend Backend = new() { FrameTime = 0.02f };
    protected readonly EngineHost Host;

    protected PhysicsFixture()
    {
        Host = new EngineHost(Backend);
        Time.FixedDeltaTime = 0.02f;
    }

    public void Dispose() => Host.Dispose();

    protected void Steps(int n) => Host.Step(n);

    protected static BoxCollider Floor(float size = 40f, int layer = 0)
    {
        var o = new SceneObject("Floor") { Layer = layer };
        // Half the height of 1 below zero, which puts the walking surface at y=0.
        o.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(size, 1f, size);
        return c;
    }

    protected static Rigidbody Box(Vector3 position, string name = "Box", int layer = 0, bool kinematic = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        // The collider goes on before the rigidbody; a lifecycle test depends on this order.
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    protected static BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "Static", int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }
}

/// <summary>Records physics callbacks as short text lines ("TriggerEnter Box").</summary>
public sealed class CallbackLog : Behaviour
{
    public readonly List<string> Lines = new();
    public Vector3 LastNormal;
    public int LastContactCount;
    public Transform? LastOtherTransform;

    /// <summary>
    /// Matches by prefix, so "CollisionExit" counts exits from any object, and "CollisionEnter Box"
    /// would also count an object called "Box2".
    /// </summary>
    public int Count(string prefix) => Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add("TriggerEnter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Lines.Add("TriggerStay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Lines.Add("TriggerExit " + other.Name);

    protected internal override void OnCollisionEnter(Collision c)
    {
        Lines.Add("CollisionEnter " + c.Collider!.Name);
        LastContactCount = c.ContactCount;
        LastOtherTransform = c.Transform;
        // With no contact points the normal of an earlier collision is kept, so read it together
        // with LastContactCount.
        if (c.ContactCount > 0) LastNormal = c.GetContact(0).Normal;
    }

    protected internal override void OnCollisionStay(Collision c) => Lines.Add("CollisionStay " + c.Collider!.Name);
    protected internal override void OnCollisionExit(Collision c) => Lines.Add("CollisionExit " + c.Collider!.Name);
    protected internal override void OnPointerDown() => Lines.Add("PointerDown");
    protected internal override void OnPointerUpAsButton() => Lines.Add("PointerUpAsButton");
}
