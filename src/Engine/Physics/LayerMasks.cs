namespace Engine.Physics;

/// <summary>Bit masks of layers (0-31).</summary>
public static class LayerMasks
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int AllLayers = ~0;

    /// <summary>Every layer but "ignore ray" (layer 2): what queries use when given no mask.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public static int Of(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers)
        {
            if (l is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), l, "layers are 0..31");
            m |= 1 << l;
        }
        return m;
    }
}
