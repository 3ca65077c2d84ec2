using Configuration;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;

namespace Arcwright.Enemies
{
    /// <summary>The enemies' shared settings: what dying looks like and how long a corpse stays.</summary>
    public sealed class AIConfig : ObjectConfig<AIConfig>
    {
        [Serialized] private float updatePathTime = 0f;
        [Serialized] private float _nextPathToleraste = 0.1f;
        [Serialized] private Template? _bloodTemplate = null;
        [Serialized] private float _distanceToAttack = 2f;
        [Serialized] private int _delayBetweenAttacksImMiliceconds = 0;
        // A data file holds the corpse's colour; the material is made from it once.
        [Serialized] private Color? _deathColor = null;
        private Material? _deathMaterial;
        [Serialized] private float _corpseTime;
        [Serialized] private float _disposeYPoint;
        [Serialized] private float _minVelocity = 0.1f;
        [Serialized] private int _disposeTimeInMilisecond;
        [Serialized] private int _startSkillVFXDelayInMilisecond;
        // The spell a ranged enemy would cast; kept with the enemies' data for the casters to come.
        [Serialized] private Arcwright.Weapons.SpellData? _rangeEnemySpell = null;

        public float UpdatePathTime => updatePathTime;
        public float NextPathToleraste => _nextPathToleraste;
        public Template? BloodTemplate => _bloodTemplate;
        public float DistanceToAttack => _distanceToAttack;
        public float DelayBetweenAttacks => _delayBetweenAttacksImMiliceconds / 1000f;
        public Material? DeathMaterial => _deathMaterial;
        public float CorpseTime => _corpseTime;
        public float DisposeYPoint => _disposeYPoint;
        public float MINVelocity => _minVelocity;
        public float DisposeTime => _disposeTimeInMilisecond / 1000f;
        public float StartSkillVFXDelay => _startSkillVFXDelayInMilisecond / 1000f;
        public Arcwright.Weapons.SpellData? RangeEnemySpell => _rangeEnemySpell;

        protected override void OnLoaded()
        {
            if (_deathColor is { } c) _deathMaterial = new Material(c) { Name = "Corpse" };
        }

        /// <summary>Sets the death timings (tests and tools build a configuration in code).</summary>
        public void SetDeath(float corpseTime, float disposeYPoint, int disposeTimeMs, float minVelocity = 0.1f, Material? deathMaterial = null, int skillDelayMs = 0)
        {
            _corpseTime = corpseTime;
            _disposeYPoint = disposeYPoint;
            _disposeTimeInMilisecond = disposeTimeMs;
            _minVelocity = minVelocity;
            _deathMaterial = deathMaterial;
            _startSkillVFXDelayInMilisecond = skillDelayMs;
        }
    }
}
