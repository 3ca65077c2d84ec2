using Engine.Core;
using Foundation;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Ebonreach.Tutorial
{
    /// <summary>Hears "Tutorial_Start" for the tutorial level's wiring; the reaction itself is the scene's.</summary>
    public sealed class Tutorial : Behaviour
    {
        public readonly CallbackList _onTutorialStart = new();
        private readonly EventDisposal _disposal = new();

        protected override void Awake() => _disposal.Add(EventManager.Add(EventKeys.TutorialStart, _onTutorialStart.Invoke));

        protected override void OnDestroy() => _disposal.Dispose();
    }
}
