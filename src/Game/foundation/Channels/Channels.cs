using Engine.Assets;

namespace Utils.SO.Events.Events;

/// <summary>A channel without payload.</summary>
public sealed class VoidEvent : GameEventBase<Void>
{
    public void Invoke() => Invoke(default(Void));
}

/// <summary>A bool channel; <see cref="Invoke()"/> sends the designer-set value.</summary>
public sealed class BoolEvent : GameEventBase<bool>
{
    [Serialized] private bool _value;

    public bool Value
    {
        get => _value;
        set => _value = value;
    }

    public void Invoke() => Invoke(_value);
}

/// <summary>An int channel; <see cref="Invoke()"/> sends the designer-set value.</summary>
public sealed class IntEvent : GameEventBase<int>
{
    [Serialized] private int _value;

    public int Value
    {
        get => _value;
        set => _value = value;
    }

    public void Invoke() => Invoke(_value);
}
