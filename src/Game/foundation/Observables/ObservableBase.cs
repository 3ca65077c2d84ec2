using Engine.Assets;
using Engine.Core;

namespace Observables;

/// <summary>Base of the observable wrappers: a change event and the editor-edit hooks.</summary>
public abstract class ObservableBase
{
    public abstract event Action? OnChanged;

    /// <summary>Turns an inspector edit into the usual events; this game has no inspector, so there is nothing to replay.</summary>
    public abstract void OnValidate();

    /// <summary>Name of the stored field that holds the data.</summary>
    public abstract string ValuePropName { get; }

    /// <summary>The editor is about to show the field (no inspector in this game).</summary>
    public abstract void OnBeginGui();

    /// <summary>Engine objects compare by identity; other values with their own equality (two nulls are equal).</summary>
    internal static bool AreEqual<T>(T a, T b)
    {
        if (a is null) return b is null;
        if (b is null) return false;
        if (IsEngineObject(a) || IsEngineObject(b)) return ReferenceEquals(a, b);
        return EqualityComparer<T>.Default.Equals(a, b);
    }

    private static bool IsEngineObject(object o) => o is SceneObject or Component or DataAsset or Template;
}
