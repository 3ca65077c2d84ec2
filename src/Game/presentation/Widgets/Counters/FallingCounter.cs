/*
 * Drops each value as its own text object, created from the template around the spawn point, or
 * around the counter itself when none is set. The FallingText found inside gets the prefixed value
 * and the colour before its fade is played. Instances are not tracked here, so quick updates can
 * overlap.
 */
using System.Numerics;
using Engine.Core;

namespace Main.UI.Counters
{
    /// <summary>Each value drops as a short-lived text near a spawn point.</summary>
    public class FallingCounter : CounterViewBase
    {
        public sealed class SpawnParameters
        {
            public sealed class Ranges
            {
                /// <summary>
                /// In each range X is the lower and Y the upper bound of the offset; the default y
                /// lifts by 0 to 0.5.
                /// </summary>
                public Vector2 x = new(-1.5f, 1.5f);
                public Vector2 y = new(0f, 0.5f);
                public Vector2 z = new(-1.5f, 1.5f);
            }

            public Template? textTemplate;
            public Transform? spawnPoint;
            public Ranges ranges = new();
        }

        public sealed class OptionalSettings
        {
            public Color color = Color.White;
        }

        public float _duration = 0.7f;
        public SpawnParameters _spawn = new();
        public OptionalSettings _optional = new();

        public override void UpdateValue(int value)
        {
            if (_spawn.textTemplate == null) return;
            var origin = _spawn.spawnPoint != null ? _spawn.spawnPoint.Position : Transform.Position;
            var r = _spawn.ranges;
            var offset = new Vector3(GameRandom.Range(r.x.X, r.x.Y), GameRandom.Range(r.y.X, r.y.Y), GameRandom.Range(r.z.X, r.z.Y));
            var obj = _spawn.textTemplate.Instantiate(origin + offset, Quaternion.Identity);
            var text = obj.GetComponentInChildren<FallingText>(true);
            if (text != null)
            {
                text.SetText(PrepareValue(value));
                text.SetColor(_optional.color);
                text.Play();
            }
            // Stands outside the check so that a template without a FallingText is removed too.
            SceneObject.Destroy(obj, _duration);
        }
    }
}
