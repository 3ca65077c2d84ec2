/*
 * Forwards a click to its group and leaves the decision there: the group calls back Select or
 * Deselect, which recolour the background, set the flag and then raise the matching callbacks.
 * Group and index come from Init, and the index picks the panel.
 */
using Engine.Core;
using Engine.UI;

namespace Main.UI.TabSystem
{
    /// <summary>One tab's button: clicked, it asks its group to select it; its background shows whether it is active.</summary>
    public class TabButton : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public int Index;
        public Image? _background;
        public TabGroup? _tabGroup;
        public bool _isSelected;
        public CallbackList _onTabEnter = new();
        public CallbackList _onTabExit = new();
        public CallbackList _onTabSelected = new();
        public CallbackList _onTabDeselected = new();

        public bool IsSelected => _isSelected;

        private Image? Background => _background ??= GetComponent<Image>();

        public void Init(TabGroup group, int index)
        {
            _tabGroup = group;
            Index = index;
        }

        public void SetColor(Color color)
        {
            if (Background != null) Background.Color = color;
        }

        public void OnPointerClicked(PointerEvent e) => _tabGroup?.OnTabSelected(this);

        public void OnPointerEntered(PointerEvent e) => _onTabEnter.Invoke();

        public void OnPointerExited(PointerEvent e)
        {
            // The enter callback runs for a selected tab too, the exit callback only for an
            // unselected one.
            if (!_isSelected) _onTabExit.Invoke();
        }

        public void Select()
        {
            if (_tabGroup != null) SetColor(_tabGroup._tabActiveColor);
            _isSelected = true;
            _onTabSelected.Invoke();
        }

        /// <summary>
        /// The group also calls this on tabs that are already idle, so listeners must bear repeated
        /// calls.
        /// </summary>
        public void Deselect()
        {
            if (_tabGroup != null) SetColor(_tabGroup._tabIdleColor);
            _isSelected = false;
            _onTabDeselected.Invoke();
        }
    }
}
