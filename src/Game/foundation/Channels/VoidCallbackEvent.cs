using Engine.Core;

namespace Utils.SO.Events.CallbackEvents;

/// <summary>A callback list taking the empty payload.</summary>
public sealed class VoidCallbackEvent : CallbackList<Void>
{
}
