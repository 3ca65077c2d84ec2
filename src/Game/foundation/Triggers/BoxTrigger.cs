using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Utils.TriggerAction.Triggers.Physical.Abstract;

namespace Utils.TriggerAction.Triggers.Physical.Casts;

/// <summary>
/// Each physics step, every collider overlapping a box centred here (its own colliders aside)
/// goes through <see cref="PhysicalTrigger.Process"/>.
/// </summary>
public class BoxTrigger : PhysicalTrigger
{
    // PERF: one shared scratch buffer for every box, valid only within one step's query.
    [Foundation.SurvivesReset("scratch buffer, cleared after each overlap query")]
    private static readonly Collider[] _found = new Collider[64];

    [Serialized] private Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set => _size = value; }

    public override void Enable() { }
    public override void Disable() { }

    protected override void FixedUpdate()
    {
        var count = Physics.OverlapBoxNonAlloc(Transform.Position, _size / 2f, _found);
        for (var i = 0; i < count; i++)
        {
            var c = _found[i];
            _found[i] = null!;
            if (c.SceneObject == SceneObject || !IsActiveAndEnabled) continue;
            Process(c);
        }
    }
}
