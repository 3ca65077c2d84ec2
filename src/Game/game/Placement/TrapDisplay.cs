using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>A slot's look: the trap's icon, its name and its stock as "left/of".</summary>
public sealed class TrapDisplay : Behaviour
{
    public Text? _nameText;
    public Text? _countText;
    public Image? _icon;
    public int _initialCount;

    public void Init(TrapDefinition data) => Init(data, data.PlacingParameters.Count);

    /// <summary>As <see cref="Init(TrapDefinition)"/>, out of a level's whole stock (traps bought in the shop included).</summary>
    public void Init(TrapDefinition data, int initialCount)
    {
        ArgumentNullException.ThrowIfNull(data);
        _initialCount = initialCount;
        if (_nameText != null) _nameText.Content = data.Name;
        if (_icon != null) _icon.Sprite = SpriteFactory.Get(data.PlacingParameters.Icon) ?? _icon.Sprite;
        RefreshCount(_initialCount);
    }

    /// <summary>2 of 3 shows as "2/3".</summary>
    public void RefreshCount(int currentCount)
    {
        if (_countText != null) _countText.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentCount, _initialCount);
    }
}
