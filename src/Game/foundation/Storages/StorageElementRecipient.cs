using Engine.Core;

namespace Dravel.ObservableStorages.Collection.Recipients
{
    /// <summary>Picks one item of a collection storage.</summary>
    public abstract class StorageElementRecipient
    {
        public abstract T? Get<T>(CollectionStorage<T> storage);
    }

    /// <summary>The oldest item, or the default when empty.</summary>
    public sealed class RecipientBottomElement : StorageElementRecipient
    {
        public override T? Get<T>(CollectionStorage<T> storage) where T : default =>
            storage.Collection.Count == 0 ? default : storage.Collection[0];
    }

    /// <summary>The newest item, or the default when empty.</summary>
    public sealed class RecipientTopElement : StorageElementRecipient
    {
        public override T? Get<T>(CollectionStorage<T> storage) where T : default =>
            storage.Collection.Count == 0 ? default : storage.Collection[storage.Collection.Count - 1];
    }
}

namespace Ebonreach.ObservableStorages.Collection.Recipients
{
    /// <summary>A random item (from the game's seedable random), or the default when empty.</summary>
    public sealed class RecipientRandomElement : Dravel.ObservableStorages.Collection.Recipients.StorageElementRecipient
    {
        public override T? Get<T>(CollectionStorage<T> storage) where T : default =>
            storage.Collection.Count == 0 ? default : storage.Collection[GameRandom.Range(0, storage.Collection.Count)];
    }
}
