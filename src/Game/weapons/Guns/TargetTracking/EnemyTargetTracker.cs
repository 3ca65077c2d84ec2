using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Misc.Damageables;

namespace Ebonreach.Weapons.Guns.TargetTracking;

/// <summary>
/// A tracker on the pointer: it has a target while the ray through the pointer meets a living enemy first. The
/// ray runs along the pointer's own line from the camera, so what is under the finger is what is found.
/// </summary>
public class EnemyTargetTracker : TargetTrackerBase
{
    private RaycastSearch? _raycastSearch;
    private SearchResult<Damageable?> _searchResult;
    private Camera? _camera;

    public RaycastSearch? Search { get => _raycastSearch; set => _raycastSearch = value; }

    public Camera? Camera { get => _camera.IsAlive() ? _camera : _camera = Camera.Main; set => _camera = value; }

    public SearchResult<Damageable?> LastSearch => _searchResult;

    protected override void Awake()
    {
        if (_raycastSearch != null) return;
        _raycastSearch = SceneObject.AddComponent<RaycastSearch>();
        _raycastSearch.Mask = Physics.DefaultRaycastLayers;
        _raycastSearch.Query = QueryTriggerInteraction.Ignore;
    }

    public override bool HasTarget => SearchAt(Input.PointerPosition);

    public override bool PredictCurrentTargetPosition(out float distance, out Vector3 position)
    {
        if (SearchAt(Input.PointerPosition))
        {
            position = _searchResult.Info.point;
            distance = Vector3.Distance(Transform.Position, position);
            return true;
        }
        position = Vector3.Zero;
        distance = 0f;
        return false;
    }

    public override void ResetTarget() => _searchResult = default;

    /// <summary>Casts through a screen point; true when the first body hit is an enemy.</summary>
    protected bool SearchAt(Vector2 screenPoint)
    {
        var cam = Camera;
        if (cam == null || _raycastSearch == null)
        {
            _searchResult = default;
            return false;
        }
        return SearchAlong(cam.ScreenPointToRay(screenPoint));
    }

    /// <summary>Casts along a ray; true when the first body hit is an enemy.</summary>
    protected bool SearchAlong(in Ray ray)
    {
        if (_raycastSearch == null)
        {
            _searchResult = default;
            return false;
        }
        return _raycastSearch.Cast(ray.Origin, ray.Direction, out _searchResult) && DefaultWeaponTargetTracker.IsLivingEnemy(_searchResult.Result);
    }

    /// <summary>The ray through a screen point (none without a camera).</summary>
    protected bool PointerRay(Vector2 screenPoint, out Ray ray)
    {
        var cam = Camera;
        ray = cam != null ? cam.ScreenPointToRay(screenPoint) : default;
        return cam != null;
    }
}
