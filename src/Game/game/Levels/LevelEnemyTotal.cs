using Engine.Core;

namespace Main.Levels
{
    /// <summary>Level wiring: tells the enemies watcher how many enemies the level's waves hold.</summary>
    public sealed class LevelEnemyTotal : Behaviour
    {
        public int Total;

        protected override void Start() => EnemiesWatcher.Instance?.SetFullCount(Total);
    }
}
