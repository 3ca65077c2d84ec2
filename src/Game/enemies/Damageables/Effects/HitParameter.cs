using System.Numerics;
using Misc.Damageables.Interfaces;

namespace Misc.Damageables.Effects
{
    /// <summary>The world point a hit landed on.</summary>
    public sealed class HitParameter : IDamageParameter
    {
        public HitParameter(Vector3 position) => Position = position;

        public Vector3 Position { get; }
    }
}
