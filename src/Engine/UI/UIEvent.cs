using Engine.Core;

namespace Engine.UI;

/// <summary>A widget's callback list (a button's clicks).</summary>
public sealed class UIEvent : CallbackList
{
}

/// <summary>A widget's callback list with a value (a toggle's or slider's changes).</summary>
public sealed class UIEvent<T> : CallbackList<T>
{
}
