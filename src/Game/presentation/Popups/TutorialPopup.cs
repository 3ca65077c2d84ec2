using Engine.Core;
using Engine.UI;
using Veldt.EventManager;

namespace Main.UI.Popups.DifferentPopups
{
    using global::Main.UI.Popups;

    /// <summary>
    /// The tutorial popup: its closing starts the level (from the opener's close action, and again when the
    /// popup goes away; the start is idempotent).
    /// </summary>
    public sealed class TutorialPopup : Popup
    {
        protected override void OnAwake() { }

        protected override void OnStart() { }

        public void Pause() => EventManager.Invoke(MainEnumEvent.Pause);

        public void Unpause() => EventManager.Invoke(MainEnumEvent.Pause);

        /// <summary>Going away starts the level, unless the whole scene is being unloaded.</summary>
        protected override void OnDisable()
        {
            if (SceneObject.Scene is { IsLoaded: false }) return;
            EventManager.Invoke(GameStatesEM.StartGame);
        }
    }
}
