using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Duskwall.UI
{
    /// <summary>
    /// Floating texts in the scene without text objects: one particle per message, its custom data carrying
    /// the glyph cells of up to 23 characters packed as decimal digits, which the particle renderer reads back
    /// into a row of glyphs.
    /// </summary>
    public sealed class TextRendererParticleSystem : Behaviour
    {
        public const int MaxLength = 23;
        private const int CellCount = 24;

        public SymbolsTextureData textureData = new();
        public ParticleSystem? particleSystem;
        /// <summary>The particle system's drawing (this engine draws particles with the system itself).</summary>
        public ParticleSystem? particleSystemRenderer;

        // PERF: reused custom-data buffers; a spawn allocates nothing once they have grown.
        private readonly List<Vector4> _stream = new();

        /// <summary>Packs a message's first 23 characters into the two custom-data vectors of its particle.</summary>
        public static (Vector4 First, Vector4 Second) Pack(SymbolsTextureData sheet, ReadOnlySpan<char> message)
        {
            var n = Math.Min(MaxLength, message.Length);
            Span<int> xs = stackalloc int[CellCount];
            Span<int> ys = stackalloc int[CellCount];
            for (var i = 0; i < n; i++)
            {
                var cell = sheet.GetTextureCoordinates(message[i]);
                xs[i] = (int)cell.X;
                ys[i] = (int)cell.Y;
            }
            ys[CellCount - 1] = n;
            Span<float> packed = stackalloc float[8];
            for (var f = 0; f < 8; f++)
            {
                int a = f * 3, b = a + 1, c = a + 2;
                packed[f] = xs[a] * 100000 + ys[a] * 10000 + xs[b] * 1000 + ys[b] * 100 + xs[c] * 10 + ys[c];
            }
            return (new Vector4(packed[0], packed[1], packed[2], packed[3]), new Vector4(packed[4], packed[5], packed[6], packed[7]));
        }

        /// <summary>Shows <paramref name="message"/> at <paramref name="position"/> in <paramref name="color"/>.</summary>
        public void SpawnParticle(Vector3 position, string message, Color color, float? startSize = null) =>
            SpawnParticle(position, message.AsSpan(), color, startSize);

        public void SpawnParticle(Vector3 position, ReadOnlySpan<char> message, Color color, float? startSize = null)
        {
            var (first, second) = Pack(textureData, message);
            var ps = FindSystem();
            if (ps == null) return;
            var n = Math.Min(MaxLength, message.Length);
            var multiplier = ps.StartSizeMultiplier;
            // The system multiplies every start size by its multiplier; a given size is that times the multiplier.
            var size = startSize.HasValue ? new Vector3(n, 1f, 1f) * startSize.Value
                : multiplier != 0f ? new Vector3(n, 1f, 1f) / multiplier : Vector3.Zero;
            var before = ps.ParticleCount;
            ps.Emit(new EmitParams { Position = position, StartColor = color, StartSize3D = size, ApplyShapeToPosition = true }, 1);
            // A full system emits nothing: the last particle is then an older text, which must keep its cells.
            if (ps.ParticleCount == before) return;
            SetLast(ps, first, 1);
            SetLast(ps, second, 2);
        }

        /// <summary>Shows a whole amount ("+3", "-3"); an amount that rounds to 0 shows nothing.</summary>
        public void SpawnParticle(Vector3 position, float amount, Color color, float? startSize = null)
        {
            var value = (int)MathF.Round(amount, MidpointRounding.AwayFromZero);
            if (value == 0) return;
            Span<char> text = stackalloc char[12];
            var at = 0;
            if (value > 0) text[at++] = '+';
            value.TryFormat(text[at..], out var written, default, global::System.Globalization.CultureInfo.InvariantCulture);
            SpawnParticle(position, text[..(at + written)], color, startSize);
        }

        /// <summary>A check for the scene's author: "Hello world!" in red over this object.</summary>
        public void TestText() => SpawnParticle(Transform.Position, "Hello world!", Color.Red);

        private ParticleSystem? FindSystem()
        {
            if (particleSystem == null || particleSystem.IsDestroyed) particleSystem = GetComponent<ParticleSystem>();
            if (particleSystem == null) return null;
            if (particleSystemRenderer == null || particleSystemRenderer.IsDestroyed)
            {
                // The renderer reads the glyph cells back from the custom data with the sheet's characters.
                particleSystemRenderer = particleSystem;
                particleSystemRenderer.RenderMode = ParticleRenderMode.Glyphs;
                particleSystemRenderer.GlyphSheet = textureData.SheetText;
            }
            return particleSystem;
        }

        private void SetLast(ParticleSystem ps, Vector4 value, int stream)
        {
            ps.GetCustomParticleData(_stream, stream);
            if (_stream.Count == 0) return;
            _stream[^1] = value;
            ps.SetCustomParticleData(_stream, stream);
        }
    }
}
