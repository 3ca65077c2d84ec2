/*
 * Links components to event channels: the channel calls OnEventInvoked on its registered
 * listeners, and the base class passes the payload to its callback list. The sealed classes only
 * fix the payload, channel and callback types.
 */
using Engine.Core;
using Utils.SO.Events.CallbackEvents;
using Utils.SO.Events.Events;

namespace Utils.SO.Events.Listeners;

public interface IGameEventListener<T>
{
    void OnEventInvoked(T item);
}

/// <summary>Registers with its channel while enabled and forwards every payload to its callback list.</summary>
public abstract class GameEventListenerBase<T, E, UER> : Behaviour, IGameEventListener<T>
    where E : GameEventBase<T>
    where UER : CallbackList<T>, new()
{
    private E? _gameEvent;
    private UER? _callbackResponse = new();

    /// <summary>The channel; changing it while enabled moves the registration.</summary>
    public E? GameEvent
    {
        get => _gameEvent;
        set
        {
            if (ReferenceEquals(_gameEvent, value)) return;
            // The old channel must be left before the field changes, or this listener would stay
            // registered there. While disabled only the reference changes, and OnEnable registers
            // with the new channel later.
            if (IsActiveAndEnabled) _gameEvent?.UnregisterListener(this);
            _gameEvent = value;
            if (IsActiveAndEnabled) _gameEvent?.RegisterListener(this);
        }
    }

    public UER? CallbackResponse
    {
        get => _callbackResponse;
        set => _callbackResponse = value;
    }

    protected override void OnEnable() => _gameEvent?.RegisterListener(this);

    protected override void OnDisable() => _gameEvent?.UnregisterListener(this);

    /// <summary>
    /// With no callback list set, the payload is dropped.
    /// </summary>
    public virtual void OnEventInvoked(T item) => _callbackResponse?.Invoke(item);
}

public sealed class VoidListener : GameEventListenerBase<Void, VoidEvent, VoidCallbackEvent>
{
}

public sealed class BoolListener : GameEventListenerBase<bool, BoolEvent, CallbackList<bool>>
{
}

public sealed class IntListener : GameEventListenerBase<int, IntEvent, CallbackList<int>>
{
}
