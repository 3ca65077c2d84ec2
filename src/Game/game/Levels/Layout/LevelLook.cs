using Engine.Core;

namespace Main.Levels.Data
{
    /// <summary>The colours a level is built in: the ground around the board, the two tile shades, the obstacles and the spawn marks.</summary>
    public sealed class LevelLook
    {
        public Color Ground = Color.FromHex("#6E8F4A");
        public Color TileA = Color.FromHex("#79B852");
        public Color TileB = Color.FromHex("#5E9A40");
        public Color Rock = Color.FromHex("#8A8580");
        public Color Wall = Color.FromHex("#9E9A94");
        public Color Spawn = Color.FromHex("#7A2630");
    }
}
