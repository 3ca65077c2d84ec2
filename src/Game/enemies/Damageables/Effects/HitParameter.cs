using System.Numerics;
using Misc.Damageables.Interfaces;

namespace Misc.Damageables.Effects
{
    /// <summary>The world point a hit landed on.</summary>
    public sealed class HitParameter : IDamageParameter
    {
        public HitParameter(Vector3 position) => Position = position;

        /// <summary>The point; a receiver that reuses its parameters sets it for each hit.</summary>
        public Vector3 Position { get; internal set; }
    }
}
