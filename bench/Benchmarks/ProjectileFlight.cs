using System.Numerics;
using Ebonreach.Weapons.Guns;
using Engine.Core;
using Engine.Physics;

namespace Benchmarks;

/// <summary>
/// A steady flight of projectiles over the board from one weapon's pool: each frame it is topped up to a
/// count, the rounds leaving from a line of 40 lanes across the near edge.
/// </summary>
public sealed class ProjectileFlight
{
    private readonly WeaponDefinition _weapon;
    private readonly SceneObject _launcher = new("Launcher");
    private readonly float _laneWidth;
    private readonly float _height;
    private readonly Vector3 _velocity;
    private readonly float _seconds;
    private int _launched;

    public ProjectileFlight(WeaponDefinition weapon, float laneWidth, float height, Vector3 velocity, float seconds)
    {
        _weapon = weapon;
        _laneWidth = laneWidth;
        _height = height;
        _velocity = velocity;
        _seconds = seconds;
    }

    public void TopUp(int flying)
    {
        var pool = _weapon.RayPool!.ServiceBehaviour!;
        while (pool.ActiveCount < flying && _weapon.TryGetProjectile(out var p))
        {
            _launched++;
            p!.Fire(_launcher, new Vector3((_launched % 40 - 20) * _laneWidth, _height, -8f), _velocity, _seconds, Physics.DefaultRaycastLayers);
        }
    }
}
