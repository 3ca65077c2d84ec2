using System.Globalization;
using System.Numerics;
using Engine.Rendering;

namespace Duskwall.UI
{
    /// <summary>
    /// A 10 by 10 glyph sheet: its characters in cell order, row by row from the top-left cell. The glyph at
    /// index i sits in cell (i mod 10, 9 - i div 10): column from the left, row from the bottom.
    /// </summary>
    public sealed record SymbolsTextureData
    {
        public const int Columns = 10, Rows = 10;

        /// <summary>A drawn sheet, for a renderer that samples one; the game's glyph particles draw from the window's font.</summary>
        public Texture? texture;

        public char[] chars = Array.Empty<char>();

        private Dictionary<char, Vector2>? _charsDict;

        /// <summary>The characters as the particle renderer's sheet text, at most 100.</summary>
        public string SheetText => new(chars, 0, Math.Min(chars.Length, Columns * Rows));

        /// <summary>Maps every character (lower-cased) to its cell; of two that lower-case alike, the first wins.</summary>
        public void Initialize()
        {
            var dict = new Dictionary<char, Vector2>();
            var n = Math.Min(chars.Length, Columns * Rows);
            for (var i = 0; i < n; i++)
                dict.TryAdd(char.ToLower(chars[i], CultureInfo.InvariantCulture), new Vector2(i % Columns, Rows - 1 - i / Columns));
            _charsDict = dict;
        }

        /// <summary>The cell of <paramref name="c"/> whatever its case; (0, 0) for a character the sheet lacks.</summary>
        public Vector2 GetTextureCoordinates(char c)
        {
            if (_charsDict == null) Initialize();
            return _charsDict!.TryGetValue(char.ToLower(c, CultureInfo.InvariantCulture), out var cell) ? cell : Vector2.Zero;
        }
    }
}
