using Engine.Core;
using Main.Meta.Economic.Currencies;

/// <summary>A coin or other currency lying in the level: taking it pays its cost once and removes it.</summary>
public class PickupableCurrency : Behaviour
{
    [Engine.Assets.Serialized] private int _cost = 1;
    [Engine.Assets.Serialized] private Currency? _currency;
    private readonly CallbackList _onTook = new();
    private bool _taken;

    public int Cost
    {
        get => _cost;
        set => _cost = value;
    }

    public Currency? Currency
    {
        get => _currency;
        set => _currency = value;
    }

    /// <summary>The designer's callbacks after it is taken.</summary>
    public CallbackList OnTook => _onTook;

    public bool IsTaken => _taken;

    /// <summary>Designer wiring (a pick-up trigger or a tap): pays once, however often it is touched before it goes.</summary>
    public void Take()
    {
        if (_taken || IsDestroyed) return;
        _taken = true;
        Transform.SetParent(null);
        if (_currency != null) _currency.Count += _cost;
        _onTook.Invoke();
        Destroy(SceneObject);
    }
}
