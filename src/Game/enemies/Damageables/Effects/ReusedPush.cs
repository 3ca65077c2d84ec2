using System.Numerics;
using Misc.Damageables.Interfaces;

namespace Misc.Damageables.Effects
{
    /// <summary>
    /// One push and the one-entry parameter list that holds it, filled again for every hit: a dealer that
    /// hits often keeps one of these rather than building a list per hit. Effectors read the parameters
    /// within the damage call and keep none of them.
    /// </summary>
    public sealed class ReusedPush
    {
        private readonly RepulsionParameter _push = new(Vector3.Zero, 0f);
        private readonly IDamageParameter[] _parameters;

        public ReusedPush() => _parameters = new IDamageParameter[] { _push };

        /// <summary>The list with its push set to this hit's direction and power.</summary>
        public IDamageParameter[] With(Vector3 direction, float power)
        {
            _push.Direction = direction;
            _push.Power = power;
            return _parameters;
        }
    }
}
