/*
 * Keeps a single typed value in an asset; the sealed subclasses close the generic base for int and
 * float.
 */
using Engine.Assets;

namespace Utils.ScriptableVariables;

/// <summary>A designer-set value kept in an asset.</summary>
public abstract class GameVariableBase<T> : DataAsset
{
    [Serialized] private T _value = default!;

    public T Value
    {
        get => _value;
        set => _value = value;
    }
}

public sealed class IntVariable : GameVariableBase<int>
{
}

public sealed class FloatVariable : GameVariableBase<float>
{
}
