using Engine.Core;
using Misc.Damageables.Interfaces;

namespace Misc.Damageables.Effects
{
    /// <summary>Reacts to every hit its damageable accepts (a flash, a push, a sound), dead or alive.</summary>
    public abstract class DamageableEffector : Behaviour
    {
        public abstract void TakeDamage(int count, Team team, IEnumerable<IDamageParameter> damageParameters);
    }
}
