/*
 * Switches the panel through its root provider when one is assigned, otherwise through the
 * object's own active state; IsShown follows the same choice.
 */
using Engine.Core;
using Toolkit.Providers.Root.Abstract;

namespace Main.UI.TabSystem
{
    /// <summary>The panel of one tab.</summary>
    public class TabGroupElement : Behaviour
    {
        public RootProvider? _root;

        public bool IsShown => _root?.IsActive ?? SceneObject.ActiveSelf;

        public void Show()
        {
            if (_root != null) _root.TryEnable();
            else SceneObject.SetActive(true);
        }

        public void Hide()
        {
            if (_root != null) _root.TryDisable();
            else SceneObject.SetActive(false);
        }
    }
}
