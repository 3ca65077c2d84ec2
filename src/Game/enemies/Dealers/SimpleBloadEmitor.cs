/*
 * Spawns an effect wherever this object stands each time the Damageable found on it in Awake
 * raises DamageTook. The subscription lives from OnEnable to OnDisable, so a disabled emitter
 * spawns nothing.
 */
using System.Numerics;
using Engine.Core;
using Misc.Damageables;

namespace Misc
{
    /// <summary>A blood effect at the damageable's own position on every accepted hit.</summary>
    public sealed class SimpleBloadEmitor : Behaviour
    {
        [Engine.Assets.Serialized] private Template? _bloadTemplate;
        private Damageable? _damageable;
        /// <summary>
        /// Kept as one delegate so OnDisable removes exactly what OnEnable added; it reads the
        /// template at call time, so a template swapped later is used.
        /// </summary>
        private readonly Action<int> _onDamage;

        public SimpleBloadEmitor() => _onDamage = _ => _bloadTemplate?.Instantiate(Transform.Position, Quaternion.Identity);

        public Template? EffectTemplate
        {
            get => _bloadTemplate;
            set => _bloadTemplate = value;
        }

        protected override void Awake() => _damageable = GetComponent<Damageable>();

        protected override void OnEnable()
        {
            if (_damageable != null) _damageable.DamageTook += _onDamage;
        }

        protected override void OnDisable()
        {
            if (_damageable != null) _damageable.DamageTook -= _onDamage;
        }
    }
}
