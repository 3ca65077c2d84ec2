/*
 * Keeps the buttons and panels of a tab bar in step, pairing them by array index. Awake or Init
 * binds the buttons, giving each the index used to find its panel. Clicks, ShowNextTab,
 * ShowPreviousTab, Start and OnEnable all go through OnTabSelected, which recolours buttons and
 * shows or hides panels. A panel closed elsewhere is reported through OnPanelClosed.
 */
using Engine.Core;

namespace Main.UI.TabSystem
{
    /// <summary>A bar of tabs, each with its panel; one tab is active (or none, when the group allows it).</summary>
    public class TabGroup : Behaviour
    {
        public TabButton[] _tabButtons = Array.Empty<TabButton>();
        public TabGroupElement[] _elements = Array.Empty<TabGroupElement>();
        public Color _tabIdleColor = Color.White;
        public Color _tabActiveColor = Color.Red;
        public bool _isCanBeInactive;
        private TabButton? _activeTab;
        /// <summary>
        /// Outlives the active tab when that is closed or toggled off, so OnEnable can return to
        /// it.
        /// </summary>
        private TabButton? _lastSelectedTab;

        public TabButton? ActiveTab => _activeTab;

        protected override void Awake() => BindButtons();

        protected override void Start()
        {
            if (!_isCanBeInactive && _activeTab == null && _tabButtons.Length > 0) OnTabSelected(_tabButtons[0]);
        }

        protected override void OnEnable()
        {
            if (_isCanBeInactive || _activeTab != null) return;
            if (_lastSelectedTab != null) OnTabSelected(_lastSelectedTab);
            else ShowNextTab();
        }

        private void BindButtons()
        {
            for (var i = 0; i < _tabButtons.Length; i++)
            {
                var b = _tabButtons[i];
                // An empty slot still uses up its index, so later buttons stay matched to their
                // panels.
                if (b == null) continue;
                b.Init(this, i);
                b.SetColor(_tabIdleColor);
            }
        }

        /// <summary>
        /// Clears the selection without choosing a new one; that waits for Start, OnEnable or an
        /// explicit call.
        /// </summary>
        public void Init(TabButton[] buttons, TabGroupElement[] panels)
        {
            _tabButtons = buttons ?? Array.Empty<TabButton>();
            _elements = panels ?? Array.Empty<TabGroupElement>();
            _activeTab = null;
            _lastSelectedTab = null;
            BindButtons();
        }

        public void OnTabSelected(TabButton? button)
        {
            _activeTab?.Deselect();
            if (button == null)
            {
                _activeTab = null;
                return;
            }
            // Clicking the active tab closes it only if the group may have none; otherwise it is
            // deselected and selected again, callbacks included.
            if (button == _activeTab && _isCanBeInactive)
            {
                // Cleared before Hide, so an OnPanelClosed arriving during it finds no active tab
                // and returns.
                _activeTab = null;
                button.Deselect();
                PanelOf(button)?.Hide();
            }
            else
            {
                _activeTab = button;
                _lastSelectedTab = button;
                button.Select();
                for (var i = 0; i < _elements.Length; i++)
                {
                    if (_elements[i] == null) continue;
                    if (i == button.Index) _elements[i].Show();
                    else _elements[i].Hide();
                }
            }
            foreach (var b in _tabButtons)
                if (b != null && b != _activeTab) b.Deselect();
        }

        private TabGroupElement? PanelOf(TabButton button) =>
            button.Index >= 0 && button.Index < _elements.Length ? _elements[button.Index] : null;

        private int ActiveIndex => _activeTab == null ? -1 : Array.IndexOf(_tabButtons, _activeTab);

        public void ShowNextTab()
        {
            if (_tabButtons.Length == 0) return;
            // No active tab gives -1 + 1 = 0, the first; the last of three gives 3, which wraps to
            // 0.
            var next = ActiveIndex + 1;
            OnTabSelected(_tabButtons[next >= _tabButtons.Length ? 0 : next]);
        }

        /// <summary>The tab before the active one, wrapping to the last; with none active, the last.</summary>
        public void ShowPreviousTab()
        {
            if (_tabButtons.Length == 0) return;
            var active = ActiveIndex;
            var previous = active <= 0 ? _tabButtons.Length - 1 : active - 1;
            OnTabSelected(_tabButtons[previous]);
        }

        public void OnPanelClosed(TabGroupElement panel)
        {
            // Closing a panel that is not the active tab's leaves the selection alone.
            if (_activeTab == null || PanelOf(_activeTab) != panel) return;
            _activeTab.Deselect();
            _activeTab = null;
        }
    }
}
