using Engine.Core;
using Engine.UI;

namespace Presentation.Icons
{
    /// <summary>
    /// The game's own icons, drawn in code: the gold coin, the heart, the lock and the fortress. Each is made on first use
    /// and kept; their names ("Coin", "Heart", "Lock", "Fortress") are registered with the sprite factory so data files
    /// can name them.
    /// </summary>
    public static class GameIcons
    {
        private static Sprite? _coin, _heart, _lock, _fortress;

        /// <summary>A gold coin with a darker rim and a raised star at its centre.</summary>
        public static Sprite Coin => _coin ??= SpriteFactory.DrawColoured("Coin", static (x, y) =>
        {
            var r2 = x * x + y * y;
            if (r2 > 1f) return Color.Clear;
            if (r2 > 0.72f) return new Color(0.85f, 0.55f, 0.08f);
            if (r2 > 0.45f) return new Color(1f, 0.8f, 0.2f);
            return SpriteFactory.InStar(x / 0.62f, y / 0.62f) ? new Color(1f, 0.9f, 0.45f) : new Color(0.98f, 0.74f, 0.16f);
        }, SpriteShape.Circle);

        /// <summary>A white heart (the classic implicit heart curve, scaled to the square).</summary>
        public static Sprite Heart => _heart ??= SpriteFactory.Draw("Heart", static (x, y) =>
        {
            var hx = x * 1.2f;
            var hy = y * 1.2f + 0.15f;
            var a = hx * hx + hy * hy - 1f;
            return a * a * a - hx * hx * hy * hy * hy <= 0f;
        });

        /// <summary>A white padlock: a rounded body with a keyhole under a half-ring shackle.</summary>
        public static Sprite Lock => _lock ??= SpriteFactory.Draw("Lock", static (x, y) =>
        {
            var body = SpriteFactory.RoundedBox(x, y + 0.35f, 0.8f, 0.6f, 0.12f);
            var keyhole = (x * x + (y + 0.25f) * (y + 0.25f) <= 0.02f) || (MathF.Abs(x) <= 0.06f && y <= -0.25f && y >= -0.6f);
            var sy = y - 0.2f;
            var r2 = x * x + sy * sy;
            var shackle = r2 <= 0.3f && r2 >= 0.15f && sy >= -0.5f;
            return (body && !keyhole) || (shackle && !body);
        });

        /// <summary>A white fortress (skins are tinted from it): a crenellated wall, two towers and a pointed keep.</summary>
        public static Sprite Fortress => _fortress ??= SpriteFactory.Draw("Fortress", static (x, y) =>
        {
            var wall = MathF.Abs(x) <= 0.8f && y >= -0.85f && y <= -0.05f;
            var merlon = MathF.Abs(x) <= 0.8f && y > -0.05f && y <= 0.08f && ((int)MathF.Floor((x + 0.8f) / 0.16f) % 2 == 0);
            var towers = MathF.Abs(MathF.Abs(x) - 0.72f) <= 0.16f && y >= -0.85f && y <= 0.3f;
            var keep = MathF.Abs(x) <= 0.26f && y >= -0.85f && y <= 0.35f;
            var roof = y > 0.35f && y <= 0.9f && MathF.Abs(x) <= 0.34f * (0.9f - y) / 0.55f;
            var gate = MathF.Abs(x) <= 0.14f && y >= -0.85f && y <= -0.45f;
            return (wall || merlon || towers || keep || roof) && !gate;
        });

        /// <summary>Makes the icons findable by name, each drawn when first asked for (the engine's reset forgets registered sprites).</summary>
        public static void Register()
        {
            SpriteFactory.Register("Coin", static () => Coin);
            SpriteFactory.Register("Heart", static () => Heart);
            SpriteFactory.Register("Lock", static () => Lock);
            SpriteFactory.Register("Fortress", static () => Fortress);
        }

        /// <summary>Forgets the drawn icons and registers their names again (after the engine's reset).</summary>
        internal static void ResetAll()
        {
            _coin = _heart = _lock = _fortress = null;
            Register();
        }
    }
}
