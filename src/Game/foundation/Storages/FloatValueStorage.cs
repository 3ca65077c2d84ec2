/// <summary>A float amount; adding and removing do not clamp, and it is never full or empty.</summary>
public class FloatValueStorage : ValueStorage<float>
{
    private ValueStorageParameters<float> Settings =>
        Parameters ?? throw new InvalidOperationException($"{nameof(FloatValueStorage)}: Init was not called");

    /// <summary>
    /// The cast drops the fraction, so 1.9 counts as 1, the value GenericStorage.Add tests for its
    /// first-added callback.
    /// </summary>
    public override int Quantity => (int)Amount.Value;

    public override int Capacity => (int)Settings.MaxValue;

    /// <summary>
    /// With bounds 0 and 4, an amount of 1 gives 0.25 and an unclamped 6 gives 1.5.
    /// </summary>
    public override float NormalizedValue => (Amount.Value - Settings.MinValue) / (Settings.MaxValue - Settings.MinValue);

    /// <summary>
    /// Math.Clamp throws when max is below min, so the upper bound is raised to at least min.
    /// </summary>
    public override float ClampValue(float value) => Math.Clamp(value, Settings.MinValue, Math.Max(Settings.MinValue, Settings.MaxValue));

    protected override void AddInternal(float value) => Amount.Value += value;

    protected override void RemoveInternal(float value) => Amount.Value -= value;

    public override void Clear() => Amount.Value = 0f;
}
