using R3;

/// <summary>Initial, minimum and maximum of a value storage.</summary>
[Serializable]
public abstract class ValueStorageParameters<T>
{
    public abstract T InitialValue { get; }
    public abstract T MinValue { get; }
    public abstract T MaxValue { get; }
}

/// <summary>A storage of one amount instead of items.</summary>
public abstract class ValueStorage<T> : GenericStorage<T>
{
    private ReactiveProperty<T>? _amount;
    private ReadOnlyReactiveProperty<bool>? _isEmptyFlag;

    /// <summary>The amount; created by <see cref="Init"/>.</summary>
    public ReactiveProperty<T> Amount => _amount ?? throw new InvalidOperationException($"{GetType().Name}: Init was not called");

    /// <summary>
    /// True while the amount is not below the minimum. It hides the storage's plain flag only when read through
    /// a value storage: the shared add and remove steps still read the base flag, which stays false.
    /// </summary>
    public new ReadOnlyReactiveProperty<bool> IsEmpty => _isEmptyFlag ?? throw new InvalidOperationException($"{GetType().Name}: Init was not called");

    public ValueStorageParameters<T>? Parameters { get; private set; }

    public abstract int Capacity { get; }

    public abstract float NormalizedValue { get; }

    public void Init(ValueStorageParameters<T> parameters)
    {
        Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        _isEmptyFlag?.Dispose();
        _amount?.Dispose();
        _amount = new ReactiveProperty<T>(parameters.InitialValue);
        var min = parameters.MinValue;
        _isEmptyFlag = _amount.Select(a => Comparer<T>.Default.Compare(a, min) >= 0).ToReadOnlyReactiveProperty();
        _amount.Value = ClampValue(parameters.InitialValue);
        OnInit();
    }

    protected virtual void OnInit() { }

    public abstract T ClampValue(T value);

    protected override void OnDestroy()
    {
        _isEmptyFlag?.Dispose();
        _amount?.Dispose();
    }
}
