using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Misc.Damageables.Interfaces;

namespace Misc.Damageables.Effects
{
    /// <summary>
    /// A horizontal knock-back that decays each physics step; the body moves only by it (its velocity is set to
    /// the remaining push every step).
    /// </summary>
    public sealed class RepulsionDamageableEffect : DamageableEffector
    {
        private Vector3 _currentPunchForce;
        private Rigidbody? _rb;

        public Vector3 CurrentPunchForce => _currentPunchForce;

        protected override void Awake() => _rb = GetComponent<Rigidbody>();

        public override void TakeDamage(int count, Team team, IEnumerable<IDamageParameter> damageParameters)
        {
            if (DamageParameters.First<RepulsionParameter>(damageParameters) is { } push)
                AddPunchForce(push.Direction * push.Power);
        }

        /// <summary>Adds the horizontal part of a push.</summary>
        public void AddPunchForce(Vector3 power) => _currentPunchForce += new Vector3(power.X, 0f, power.Z);

        protected override void FixedUpdate()
        {
            if (_rb == null) return;
            _currentPunchForce -= _currentPunchForce * Time.FixedDeltaTime;
            _rb.Velocity = _currentPunchForce;
        }
    }

    /// <summary>Pushes an authored rigid body the way each hit went.</summary>
    public sealed class RagdollDirectionDamageableEffect : DamageableEffector
    {
        [Engine.Assets.Serialized] private Rigidbody? _rigidbody;

        public Rigidbody? Body
        {
            get => _rigidbody;
            set => _rigidbody = value;
        }

        public Vector3 RagdollPower { get; private set; }

        public override void TakeDamage(int count, Team team, IEnumerable<IDamageParameter> damageParameters)
        {
            if (DamageParameters.First<RepulsionParameter>(damageParameters) is not { } push) return;
            RagdollPower = push.Direction * push.Power;
            _rigidbody?.AddForce(RagdollPower, ForceMode.Force);
        }
    }

    /// <summary>A blood effect at the hit point of every accepted hit.</summary>
    public sealed class BloadEmitor : DamageableEffector
    {
        [Engine.Assets.Serialized] private Template? _template;

        public Template? EffectTemplate
        {
            get => _template;
            set => _template = value;
        }

        public override void TakeDamage(int count, Team team, IEnumerable<IDamageParameter> damageParameters)
        {
            if (_template == null || DamageParameters.First<HitParameter>(damageParameters) is not { } hit) return;
            _template.Instantiate(hit.Position, Transform.Rotation);
        }
    }

    internal static class DamageParameters
    {
        /// <summary>The first parameter of the kind; arrays are walked without an enumerator.</summary>
        public static T? First<T>(IEnumerable<IDamageParameter> parameters) where T : class, IDamageParameter
        {
            if (parameters is IDamageParameter[] array)
            {
                for (var i = 0; i < array.Length; i++)
                    if (array[i] is T found) return found;
                return null;
            }
            foreach (var p in parameters)
                if (p is T found) return found;
            return null;
        }
    }
}
