using System.Numerics;
using Ebonreach.Weapons.Projectiles;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;

/// <summary>A ray hit together with the component found on the body hit.</summary>
public readonly struct SearchResult<T>
{
    public SearchResult(HitInformation info, T result)
    {
        Info = info;
        Result = result;
    }

    public HitInformation Info { get; }
    public T Result { get; }
}

/// <summary>
/// Casts one unbounded ray and tells whether the nearest body hit carries a T. Used every frame by the
/// trap placer (tiles under the dragged trap) and by the player's gun (enemies under the touch).
/// </summary>
public class RaycastSearch : Behaviour
{
    [Serialized] private int _mask;
    [Serialized] private QueryTriggerInteraction _query = QueryTriggerInteraction.UseGlobal;
    [Serialized] private bool _enableDebug;

    /// <summary>Layers the ray can hit; none by default.</summary>
    public int Mask { get => _mask; set => _mask = value; }
    public QueryTriggerInteraction Query { get => _query; set => _query = value; }
    /// <summary>Shows the cast as a debug ray while authoring; the game itself draws nothing for it.</summary>
    public bool EnableDebug { get => _enableDebug; set => _enableDebug = value; }

    public bool Cast<T>(Vector3 direction, out SearchResult<T?> result) where T : Component =>
        Cast(Transform.Position, direction, _mask, out result);

    public bool Cast<T>(Vector3 origin, Vector3 direction, out SearchResult<T?> result) where T : Component =>
        Cast(origin, direction, _mask, out result);

    public bool Cast<T>(Vector3 origin, Vector3 direction, int mask, out SearchResult<T?> result) where T : Component
    {
        result = default;
        T? component = null;
        var found = Physics.Raycast(origin, direction, out var hit, float.PositiveInfinity, mask, _query) && CanGet(hit, out component);
        result = new SearchResult<T?>(new HitInformation(hit), component);
        return found;
    }

    /// <summary>The T on the body hit: the rigid body's own object when the collider has one, else the collider's.</summary>
    private static bool CanGet<T>(in RaycastHit hit, out T? component) where T : Component
    {
        component = hit.Transform.SceneObject.GetComponent<T>();
        return component != null;
    }
}
