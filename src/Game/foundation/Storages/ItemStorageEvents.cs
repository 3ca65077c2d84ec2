/*
 * GenericStorage invokes these lists after changing its contents: the per-item list first, then
 * first-added and full on adding, or last-removed on removing.
 */
using Engine.Core;

namespace Foundation.Storages;

/// <summary>The designer-bound callback lists of a storage.</summary>
public sealed class ItemStorageEvents<T>
{
    public CallbackList _onFirstAdded { get; } = new();
    public CallbackList _onLastRemoved { get; } = new();
    public CallbackList _onStorageFulled { get; } = new();
    public CallbackList<T> _onItemAdded { get; } = new();
    public CallbackList<T> _onItemRemoved { get; } = new();
}
