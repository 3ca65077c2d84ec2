using Engine.Core;
using Engine.UI;

namespace Presentation.Emoji
{
    /// <summary>
    /// The emoji faces, drawn in code: a yellow disc with eyes and a mouth per mood. Each is drawn on first use
    /// and registered by its name ("Emoji.Happy", ...) so the emoji configuration can list them.
    /// </summary>
    public static class EmojiFaces
    {
        public static readonly string[] Names = { "Emoji.Happy", "Emoji.Love", "Emoji.Cool", "Emoji.Wow", "Emoji.Cry", "Emoji.Scared", "Emoji.Dizzy" };

        private static readonly Sprite?[] _drawn = new Sprite?[7];

        private static readonly Color Skin = new(1f, 0.82f, 0.2f), Rim = new(0.86f, 0.6f, 0.08f), Ink = new(0.3f, 0.17f, 0.05f),
            Tear = new(0.35f, 0.7f, 1f), Heart = new(0.95f, 0.2f, 0.3f), White = new(1f, 1f, 1f);

        public static Sprite Happy => Get(0);
        public static Sprite Love => Get(1);
        public static Sprite Cool => Get(2);
        public static Sprite Wow => Get(3);
        public static Sprite Cry => Get(4);
        public static Sprite Scared => Get(5);
        public static Sprite Dizzy => Get(6);

        private static Sprite Get(int i) => _drawn[i] ??= SpriteFactory.DrawColoured(Names[i], Painter(i), SpriteShape.Circle);

        private static Func<float, float, Color> Painter(int mood) => (x, y) =>
        {
            var r2 = x * x + y * y;
            if (r2 > 1f) return mood == 4 && InTear(x, y) ? Tear : Color.Clear;
            if (r2 > 0.85f) return Rim;
            return Feature(mood, x, y) ?? Skin;
        };

        private static Color? Feature(int mood, float x, float y)
        {
            var ex = MathF.Abs(x) - 0.35f; // distance from the nearer eye's centre line
            var ey = y - 0.25f;
            switch (mood)
            {
                case 1: // love: heart eyes and a smile
                    if (InHeart(ex / 0.22f, ey / 0.22f)) return Heart;
                    return Smile(x, y) ? Ink : null;
                case 2: // cool: dark glasses and a flat grin
                    if (MathF.Abs(ey) < 0.13f && MathF.Abs(x) < 0.62f && (ex * ex < 0.05f || MathF.Abs(ey) < 0.04f)) return Ink;
                    return y < -0.35f && y > -0.45f && MathF.Abs(x) < 0.35f ? Ink : null;
                case 3: // wow: round eyes, round mouth
                    if (ex * ex + ey * ey < 0.02f) return Ink;
                    var m = x * x + (y + 0.4f) * (y + 0.4f);
                    return m < 0.06f && m > 0.025f ? Ink : null;
                case 4: // cry: closed eyes, a frown, tears
                    if (MathF.Abs(ey + 0.02f) < 0.04f && MathF.Abs(ex) < 0.13f) return Ink;
                    if (InTear(x, y)) return Tear;
                    return Frown(x, y) ? Ink : null;
                case 5: // scared: white eyes with small pupils, a wavy mouth
                    if (ex * ex + ey * ey < 0.008f) return Ink;
                    if (ex * ex + ey * ey < 0.035f) return White;
                    return MathF.Abs(y + 0.45f - 0.05f * MathF.Sin(x * 18f)) < 0.04f && MathF.Abs(x) < 0.4f ? Ink : null;
                case 6: // dizzy: crossed eyes, a small mouth
                    if ((MathF.Abs(ex - ey) < 0.04f || MathF.Abs(ex + ey) < 0.04f) && MathF.Abs(ex) < 0.12f) return Ink;
                    return x * x + (y + 0.4f) * (y + 0.4f) < 0.015f ? Ink : null;
                default: // happy: eyes and a wide smile
                    if (ex * ex / 0.008f + ey * ey / 0.02f < 1f) return Ink;
                    return Smile(x, y) ? Ink : null;
            }
        }

        private static bool Smile(float x, float y)
        {
            var d = x * x + (y + 0.05f) * (y + 0.05f);
            return y < -0.2f && d < 0.36f && d > 0.25f;
        }

        private static bool Frown(float x, float y)
        {
            var d = x * x + (y + 0.8f) * (y + 0.8f);
            return y > -0.55f && d < 0.16f && d > 0.1f;
        }

        private static bool InTear(float x, float y)
        {
            var tx = MathF.Abs(x) - 0.4f;
            var ty = y + 0.05f;
            return ty < 0.1f && ty > -0.35f && MathF.Abs(tx) < 0.07f + ty * 0.1f;
        }

        private static bool InHeart(float x, float y)
        {
            var hy = y + 0.2f;
            var a = x * x + hy * hy - 1f;
            return a * a * a - x * x * hy * hy * hy <= 0f;
        }

        /// <summary>Makes the faces findable by name, each drawn when first asked for.</summary>
        public static void Register()
        {
            SpriteFactory.Register(Names[0], static () => Happy);
            SpriteFactory.Register(Names[1], static () => Love);
            SpriteFactory.Register(Names[2], static () => Cool);
            SpriteFactory.Register(Names[3], static () => Wow);
            SpriteFactory.Register(Names[4], static () => Cry);
            SpriteFactory.Register(Names[5], static () => Scared);
            SpriteFactory.Register(Names[6], static () => Dizzy);
        }

        /// <summary>Forgets the drawn faces and registers their names again (after the engine's reset).</summary>
        internal static void ResetAll()
        {
            Array.Clear(_drawn);
            Register();
        }
    }
}
