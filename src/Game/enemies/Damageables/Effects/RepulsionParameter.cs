using System.Numerics;
using Misc.Damageables.Interfaces;

namespace Misc.Damageables.Effects
{
    /// <summary>A knock-back: the direction of the push and its power.</summary>
    public sealed class RepulsionParameter : IDamageParameter
    {
        public RepulsionParameter(Vector3 direction, float power)
        {
            Direction = direction;
            Power = power;
        }

        // A receiver that reuses its parameters sets them for each hit.
        public Vector3 Direction { get; internal set; }
        public float Power { get; internal set; }
    }
}
