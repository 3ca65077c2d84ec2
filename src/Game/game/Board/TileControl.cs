using Ostrel.Toolkit.Singleton;

namespace Ebonreach.Tiles
{
    /// <summary>The tiles enabled at the moment, with board-wide selection and lock calls for scene wiring.</summary>
    public sealed class TileControl : MonoSingleton<TileControl>
    {
        public TileControl() => KeepAlive = false;

        public List<Tile> Tiles { get; } = new();

        /// <summary>Adds a tile not held yet and shows its lock look.</summary>
        public void Register(Tile tile)
        {
            if (Tiles.Contains(tile)) return;
            Tiles.Add(tile);
            tile._onLocked.Invoke();
        }

        public void Unregister(Tile tile) => Tiles.Remove(tile);

        public void SelectAll()
        {
            foreach (var t in Tiles.ToArray()) t.OnSelect(t.Transform);
        }

        public void DeselectAll()
        {
            foreach (var t in Tiles.ToArray()) t.DeselectForce();
        }

        public void LockAll()
        {
            foreach (var t in Tiles.ToArray()) t.Lock();
        }
    }
}
