using Engine.Core;
using Engine.UI;

namespace Main.UI.Main
{
    /// <summary>A UI element shown and hidden through the canvas group on its own object (created when missing).</summary>
    public class UIElementBehaviour : Behaviour
    {
        public CanvasGroup? _canvasGroup;

        public CanvasGroup Group => _canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

        protected override void Awake() => _canvasGroup ??= GetComponent<CanvasGroup>();

        /// <summary>Shown: fully visible and hit by the pointer; hidden: invisible and letting the pointer through.</summary>
        public void SetActive(bool isActive)
        {
            var g = Group;
            g.Alpha = isActive ? 1f : 0f;
            g.BlocksRaycasts = isActive;
            g.Interactable = isActive;
        }

        public bool IsShown => Group.Alpha > 0f;
    }
}
