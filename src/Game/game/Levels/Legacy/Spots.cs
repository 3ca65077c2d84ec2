using System.Numerics;
using Engine.Core;
using Misc.VariableViews.Base;
using Toolkit.Extensions.EngineTypes;

/// <summary>Puts objects onto a transform: its world position and rotation, optionally as its child.</summary>
public static class ObjectPlacing
{
    public static void PlaceTo(Transform obj, Transform parent, bool asChildren)
    {
        obj.SetPositionAndRotation(parent.Position, parent.Rotation);
        if (asChildren) obj.SetParent(parent, true);
    }

    public static void PlaceTo(Transform obj, Vector3 position, Quaternion rotation) => obj.SetPositionAndRotation(position, rotation);
}

/// <summary>A marker that moves an object onto its target point, at once or after a delay.</summary>
public class MonoSpot : ViewBase
{
    public Transform? _targetPoint;
    public readonly CallbackList OnSpotStarted = new();
    public readonly CallbackList OnSpoted = new();
    public bool _useDelay;
    public float _spotDelay = 1f;

    private ExtendedBehavior? _timer;

    public void Place(Transform obj) => Place(obj, false);

    public void Place(Transform obj, bool asChildren)
    {
        ArgumentNullException.ThrowIfNull(obj);
        OnSpotStarted.Invoke();
        if (!_useDelay)
        {
            Spot(obj, asChildren);
            return;
        }
        _timer ??= SceneObject.GetComponent<ExtendedBehavior>() ?? SceneObject.AddComponent<ExtendedBehavior>();
        _timer.InvokeAtTime(_spotDelay, () => Spot(obj, asChildren));
    }

    private void Spot(Transform obj, bool asChildren)
    {
        if (obj.IsDestroyed) return;
        ObjectPlacing.PlaceTo(obj, _targetPoint ?? Transform, asChildren);
        OnSpoted.Invoke();
    }

    public void Clear() { }
}

/// <summary>Places the player as a child of its point.</summary>
public sealed class PlayerSpot : MonoSpot
{
    public Main.Player.Player? Player => PlayerLogic.Instance?.Player;

    public void PlacePlayer()
    {
        if (Player is { } p) Place(p.Transform, true);
    }
}

/// <summary>Places a following agent on its point, brought down to the ground at once.</summary>
public sealed class LevelStageSpot : MonoSpot
{
    public Transform? _followAgent;

    public void Place()
    {
        if (_followAgent == null) return;
        _followAgent.Position = _followAgent.Position with { Y = 0f };
        Place(_followAgent, false);
    }
}

/// <summary>A stretch of a level with the point the player takes when entering it.</summary>
public sealed record LevelSegment
{
    public Transform? _playerPoint;
    public Transform? spawnerPoint;

    public Transform? PlayerParent => _playerPoint;

    public Main.Player.Player? Player => PlayerLogic.Instance?.Player;

    public void Enter()
    {
        if (Player is { } p && _playerPoint != null) ObjectPlacing.PlaceTo(p.Transform, _playerPoint.Position, _playerPoint.Rotation);
    }

    public void Exit() { }
}
