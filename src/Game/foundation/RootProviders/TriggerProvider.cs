using Toolkit.Extensions.EngineTypes;

namespace Toolkit.Providers.Trigger
{
    /// <summary>Tells when a transition should start and when it has ended.</summary>
    public abstract class TriggerProvider : ExtendedBehavior
    {
        public abstract void Init(Action? onStarted, Action? onCompleted);
    }
}
