using System.Numerics;
using Engine.Core;

namespace Ebonreach.Weapons.Guns;

/// <summary>A gun with several muzzles that fire together or in turn, aimed from a pivot between them.</summary>
public class AutomaticGun : GunBase
{
    public enum SpawnMode
    {
        /// <summary>Every muzzle fires on each shot.</summary>
        All = 0,
        /// <summary>One muzzle per shot, in turn.</summary>
        RoundRobin = 1,
    }

    private int _nextMuzzleFired;

    public List<SceneObject> MuzzlePoints { get; } = new();
    public SceneObject? PivotObject { get; set; }
    public SpawnMode Mode { get; set; }
    public CallbackList BeginIdleEvent { get; } = new();
    public CallbackList BeginChargingEvent { get; } = new();

    /// <summary>The muzzle that fires next in round-robin mode.</summary>
    public int MuzzleFired => _nextMuzzleFired;

    public override Transform WeaponTargetTrackerOrigin => (PivotObject ?? SceneObject).Transform;

    /// <summary>Without a pivot one is made at the muzzles' mean pose (the gun's own without muzzles).</summary>
    protected override void Awake()
    {
        if (PivotObject != null) return;
        var pivot = new SceneObject("Pivot");
        if (MuzzlePoints.Count == 0) pivot.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        else
        {
            var position = Vector3.Zero;
            var first = MuzzlePoints[0].Transform.Rotation;
            var sum = Vector4.Zero;
            foreach (var m in MuzzlePoints)
            {
                position += m.Transform.Position;
                var q = m.Transform.Rotation;
                if (Quaternion.Dot(q, first) < 0f) q = Quaternion.Negate(q);
                sum += new Vector4(q.X, q.Y, q.Z, q.W);
            }
            var mean = Quaternion.Normalize(new Quaternion(sum.X, sum.Y, sum.Z, sum.W));
            pivot.Transform.SetPositionAndRotation(position / MuzzlePoints.Count, mean);
        }
        pivot.Transform.SetParent(Transform, true);
        PivotObject = pivot;
    }

    protected override void BeginFireOverride(Vector3 fireTarget)
    {
        var count = MuzzlePoints.Count;
        if (Mode == SpawnMode.All)
        {
            for (var i = 0; i < count; i++) DoFire(MuzzlePoints[i].Transform.Position, fireTarget);
            return;
        }
        if (count == 0) return;
        if (_nextMuzzleFired >= count) _nextMuzzleFired = 0;
        DoFire(MuzzlePoints[_nextMuzzleFired].Transform.Position, fireTarget);
        _nextMuzzleFired = (_nextMuzzleFired + 1) % count;
    }

    protected override void BeginIdleOverride() => BeginIdleEvent.Invoke();

    protected override float BeginChargingOverride()
    {
        BeginChargingEvent.Invoke();
        return Definition!.UpgradedFireDelay;
    }
}
