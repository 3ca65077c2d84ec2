/*
 * Supplies ValueStorage.Init with the starting amount and bounds; Init captures the minimum once
 * for its flag, while FloatValueStorage reads both bounds live.
 */
namespace Dravel.ObservableStorages.Value.Data;

/// <summary>Float storage settings: 1 to start, between 0 and 1.</summary>
[Serializable]
public sealed class FloatStorageParameters : ValueStorageParameters<float>
{
    public float _initialValue { get; set; } = 1f;
    public float _minValue { get; set; }
    public float _maxValue { get; set; } = 1f;

    public override float InitialValue => _initialValue;
    public override float MinValue => _minValue;
    public override float MaxValue => _maxValue;
}
