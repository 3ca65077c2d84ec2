using Engine.Assets;

namespace Observables;

/// <summary>One value that raises <see cref="OnChanged"/> and <see cref="OnChangedValues"/> when set to a different value.</summary>
public class Observable<T> : ObservableBase
{
    [Serialized] private T value;
    private T prevValue;
    private bool prevValueInitialized;

    public Observable()
    {
        value = default!;
        prevValue = default!;
    }

    public Observable(T initial)
    {
        value = initial;
        prevValue = initial;
    }

    public override event Action? OnChanged;

    /// <summary>Old value, new value.</summary>
    public event Action<T, T>? OnChangedValues;

    public T Value
    {
        get => value;
        set
        {
            if (AreEqual(this.value, value)) return;
            var old = this.value;
            this.value = value;
            prevValue = value;
            prevValueInitialized = true;
            OnChanged?.Invoke();
            OnChangedValues?.Invoke(old, value);
        }
    }

    public override string ValuePropName => "value";

    public override void OnValidate()
    {
        // An edit of the stored field arrives as a raw change: put the previous value back and set the edit properly.
        if (!prevValueInitialized)
        {
            prevValue = value;
            prevValueInitialized = true;
            return;
        }
        var edited = value;
        value = prevValue;
        Value = edited;
    }

    public override void OnBeginGui()
    {
        prevValue = value;
        prevValueInitialized = true;
    }

    public static explicit operator T(Observable<T> observable) => observable.value;

    public override string ToString() => value?.ToString() ?? "";

    public virtual bool Equals(Observable<T>? other) => other is not null && AreEqual(value, other.value);

    public override bool Equals(object? obj) => obj is Observable<T> o && Equals(o);

    public override int GetHashCode() => value is null ? 0 : value.GetHashCode();
}
