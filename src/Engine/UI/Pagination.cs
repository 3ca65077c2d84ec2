using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A row of page toggles for a <see cref="ScrollSnap"/>: its child toggles, one per page. After rebuilding the
/// children call <see cref="ResetChildren"/>; tapping a toggle goes to its page.
/// </summary>
public sealed class Pagination : Behaviour
{
    private readonly List<Toggle> _toggles = new();
    private readonly List<Action<bool>> _listeners = new();
    private ToggleGroup? _group;

    public ScrollSnap? Snap { get; internal set; }
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>Collects the toggles of the (live) children again and wires them to pages in order.</summary>
    public void ResetChildren()
    {
        _group ??= SceneObject.GetOrAddComponent<ToggleGroup>();
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (!_toggles[i].IsAlive()) continue;
            _toggles[i].Group = null;
            _toggles[i].OnValueChanged.RemoveListener(_listeners[i]);
        }
        _toggles.Clear();
        _listeners.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.IsDestroyed) continue;
            var toggle = child.GetComponent<Toggle>();
            if (toggle == null) continue;
            var page = _toggles.Count;
            _toggles.Add(toggle);
            toggle.SetIsOnWithoutNotify(false);
            toggle.Group = _group;
            Action<bool> listener = on => { if (on) Snap?.GoToPage(page); };
            _listeners.Add(listener);
            toggle.OnValueChanged.AddListener(listener);
        }
        ShowPage(Snap?.CurrentPage ?? 0);
    }

    /// <summary>Marks the page's toggle as on without calling anyone.</summary>
    public void ShowPage(int page)
    {
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsAlive()) _toggles[i].SetIsOnWithoutNotify(i == page);
    }
}
