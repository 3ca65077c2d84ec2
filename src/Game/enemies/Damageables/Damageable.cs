using System.Numerics;
using Engine.Core;
using Foundation;
using Main.Meta.Analytics;
using Main.SoundSystem.Core;
using Misc.Damageables.Effects;
using Misc.Damageables.Health;
using Misc.Damageables.Interfaces;

namespace Misc.Damageables
{
    /// <summary>
    /// Anything that can be hurt: a team, a health, an immortality switch, a hit-receiving body and the
    /// effectors that react to hits. Every hit in the game goes through <see cref="TryDealDamage(int, Team, IDamageParameter[])"/>.
    /// Enabled damageables sit in a registry per team, which enemies search for targets.
    /// </summary>
    public class Damageable : Behaviour, IDamageable, IHealable
    {
        public const string EnemyKillsAnalyticsKey = "Enemy Kills";

        private static readonly IDamageParameter[] NoParameters = Array.Empty<IDamageParameter>();
        private static Dictionary<Team, List<Damageable>>? _allDamageableByTeam;

        static Damageable() => GameStatics.Add(ResetStatics);

        /// <summary>Authored.</summary>
        public Team Team;

        /// <summary>Authored hit-receiving body.</summary>
        protected DamageReceiver? _body;

        /// <summary>Authored.</summary>
        public HealthComponent? Health;

        public bool IsImmortal;

        protected readonly Events _events = new();
        private bool _isAlive;
        private bool _registered;
        private bool _awake;
        private DamageableEffector[] _damageableEffects = Array.Empty<DamageableEffector>();
        private Vector3 _ragdollDirection;

        /// <summary>The designer's wiring of one damageable.</summary>
        public sealed class Events
        {
            public readonly CallbackList OnDead = new();
            public readonly CallbackList OnTakeDamage = new();
            public readonly CallbackList OnHeal = new();
        }

        public Events Callbacks => _events;

        /// <summary>Raised when a damageable is enabled.</summary>
        public static event Action<Damageable>? OnCreate;

        /// <summary>Raised when a damageable is disabled.</summary>
        public static event Action<Damageable>? OnDestroyed;

        /// <summary>Raised on every accepted hit of any damageable.</summary>
        public static event Action<Damageable>? OnTakeDamageGlobal;

        public virtual event Action<int>? DamageTook;
        public virtual event Action<int>? Healed;
        public virtual event Action<Damageable>? Died;

        public virtual DamageReceiver? DamageReceiver => _body;

        /// <summary>The push the death ragdoll receives; written by every hit that carries a direction.</summary>
        public virtual Vector3 RagdollDirection
        {
            get => _ragdollDirection;
            set => _ragdollDirection = value;
        }

        public virtual bool IsAlive => _isAlive;

        /// <summary>Sets the hit-receiving body (what a template's builder authors).</summary>
        public void SetBody(DamageReceiver? body)
        {
            _body = body;
            if (body != null && _awake) body.Target = this;
        }

        protected sealed override void Awake()
        {
            _awake = true;
            if (_body != null) _body.Target = this;
            _damageableEffects = GetComponents<DamageableEffector>();
            ResetHealth();
            OnAwake();
        }

        /// <summary>A hook for kinds that need to set up when the component wakes.</summary>
        protected virtual void OnAwake() { }

        protected override void OnEnable()
        {
            Register(this, Team);
            _registered = true;
            OnCreate?.Invoke(this);
            VariableTracker.BindKey(EnemyKillsAnalyticsKey);
        }

        protected override void OnDisable()
        {
            if (_registered) Unregister(this, Team);
            _registered = false;
            OnDestroyed?.Invoke(this);
        }

        void IDamageable.TryDealDamage(int value, Team team, IDamageParameter[] damageParameters) => TryDealDamage(value, team, damageParameters);

        void IHealable.Heal(int value, Team team) => Heal(value, team);

        /// <summary>The single damage entry. <paramref name="team"/> is the attacker's.</summary>
        public virtual void TryDealDamage(int value, Team team, IDamageParameter[]? damageParameters)
        {
            if (!CanTakeDamage(team)) return;
            damageParameters ??= NoParameters;
            if (Team == Team.Enemy) SoundPlayer.PlaySoundFx("EnemyHit");

            if (Health != null)
            {
                var old = Health.Current;
                Health.Set(old - value);
                var lost = old - Health.Current;
                DamageTook?.Invoke(lost);
                OnTakeDamageGlobal?.Invoke(this);
                _events.OnTakeDamage.Invoke();
                if (Health.Current == 0 && _isAlive)
                {
                    if (Team == Team.Enemy)
                    {
                        SoundPlayer.PlaySoundFx("EnemyDie");
                        // The kills statistic that quests count.
                        VariableTracker.AddValue(EnemyKillsAnalyticsKey, 1);
                    }
                    _isAlive = false;
                    _events.OnDead.Invoke();
                    Died?.Invoke(this);
                }
            }

            // PERF: the effectors are collected once when the component wakes.
            var effects = _damageableEffects;
            for (var i = 0; i < effects.Length; i++)
            {
                if (effects[i].IsDestroyed) continue;
                effects[i].TakeDamage(value, team, damageParameters);
            }
        }

        public virtual void Heal(int value, Team team)
        {
            if (team != Team) return;
            Health?.Set(Health.Current + value);
            Healed?.Invoke(value);
            _events.OnHeal.Invoke();
        }

        /// <summary>Full health, and alive again.</summary>
        public virtual void ResetHealth()
        {
            Health?.ResetCurrent();
            _isAlive = true;
        }

        /// <summary>A neutral hit of all the health left; false when the damageable is immortal.</summary>
        public bool TryKill()
        {
            TryDealDamage(Health?.Current ?? 0, Team.Neitral, NoParameters);
            return !IsImmortal;
        }

        /// <summary>Kills even an immortal damageable, which stays immortal afterwards.</summary>
        public virtual void ForceKill()
        {
            var immortal = IsImmortal;
            IsImmortal = false;
            try
            {
                TryKill();
            }
            finally
            {
                IsImmortal = immortal;
            }
        }

        public void SetImmortal(bool value) => IsImmortal = value;

        /// <summary>Not immortal, and the attacker is of another team or neutral.</summary>
        public bool CanTakeDamage(Team source) => !IsImmortal && (source == Team.Neitral || source != Team);

        /// <summary>
        /// Moves the damageable to another team. Only an enabled damageable sits in a registry list, so a
        /// disabled one just takes the new team and joins its list when it is enabled.
        /// </summary>
        public void ChangeTeam(Team newTeam)
        {
            if (newTeam == Team) return;
            if (_registered)
            {
                Unregister(this, Team);
                Register(this, newTeam);
            }
            Team = newTeam;
        }

        /// <summary>The registry's live list of a team (none before one of its damageables was enabled).</summary>
        public static List<Damageable>? GetAll(Team team) =>
            _allDamageableByTeam != null && _allDamageableByTeam.TryGetValue(team, out var list) ? list : null;

        /// <summary>
        /// The damageables a member of <paramref name="team"/> may attack: the registry's own list of the other
        /// side for <see cref="Team.Player"/> and <see cref="Team.Enemy"/>, a fresh list of both for <see cref="Team.Neitral"/>.
        /// </summary>
        public static List<Damageable>? GetAllEnemiesOfTeam(Team team)
        {
            switch (team)
            {
                case Team.Player: return GetAll(Team.Enemy);
                case Team.Enemy: return GetAll(Team.Player);
                case Team.Neitral:
                    var all = new List<Damageable>();
                    if (GetAll(Team.Player) is { } players) all.AddRange(players);
                    if (GetAll(Team.Enemy) is { } enemies) all.AddRange(enemies);
                    return all;
                default:
                    throw new ArgumentOutOfRangeException(nameof(team), team, "unknown team");
            }
        }

        private static void Register(Damageable damageable, Team team)
        {
            _allDamageableByTeam ??= new Dictionary<Team, List<Damageable>>();
            if (!_allDamageableByTeam.TryGetValue(team, out var list))
                _allDamageableByTeam[team] = list = new List<Damageable>();
            if (!list.Contains(damageable)) list.Add(damageable);
        }

        private static void Unregister(Damageable damageable, Team team)
        {
            if (_allDamageableByTeam != null && _allDamageableByTeam.TryGetValue(team, out var list))
                list.Remove(damageable);
        }

        private static void ResetStatics()
        {
            _allDamageableByTeam = null;
            OnCreate = null;
            OnDestroyed = null;
            OnTakeDamageGlobal = null;
        }
    }
}
