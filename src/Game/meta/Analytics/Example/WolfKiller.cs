using System.Globalization;
using Engine.Core;
using Engine.UI;
using Main.Meta.Analytics;

/// <summary>A scene sample: counts wolf kills on a button and mirrors the count into the "wolfs kills" statistic.</summary>
public sealed class WolfKiller : Behaviour
{
    public const string Key = "wolfs kills";

    public Text? _KillBar;
    public int _wolfsKills;

    protected override void Start()
    {
        Show();
        VariableTracker.UpdateValue(Key, 0);
    }

    /// <summary>Bound to the scene's kill button.</summary>
    public void KillWolf()
    {
        _wolfsKills++;
        Show();
        VariableTracker.UpdateValue(Key, _wolfsKills);
    }

    private void Show()
    {
        if (_KillBar != null) _KillBar.Content = _wolfsKills.ToString(CultureInfo.InvariantCulture);
    }
}
