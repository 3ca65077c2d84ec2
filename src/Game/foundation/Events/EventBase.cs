namespace Veldt.EventManager.Events.Base;

/// <summary>Common base of the bus's channel stores.</summary>
public abstract class EventBase
{
}
