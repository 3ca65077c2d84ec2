/*
 * Holds the toggles that Toggle.Group registers here; Toggle.Set calls NotifyOn when one turns on,
 * which switches the others off.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on, bool notify)
    {
        // Set(false) doesn't call back into NotifyOn, so this can't recurse, and the others'
        // callbacks run before the new toggle's own.
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on && _toggles[i].IsOn) _toggles[i].Set(false, notify);
    }

    public Toggle? FirstOn()
    {
        foreach (var t in _toggles) if (t.IsOn) return t;
        return null;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        // Walks a copy, so callbacks may change membership meanwhile.
        foreach (var t in _toggles.ToArray()) t.Set(false, notify);
    }
}
