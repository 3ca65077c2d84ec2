using Engine.Core;
using Main.Levels.Data;

namespace Main.Levels.Generators
{
    /// <summary>Creates the level's template as one object and destroys it on clean-up.</summary>
    public sealed class SimpleLevelGenerator : LevelGenerator<TemplateLevelData>
    {
        private SceneObject? _level;

        public SceneObject? Level => _level;

        public override bool Accepts(LevelDataBase data) => data is TemplateLevelData t && t.LevelTemplate != null;

        protected override void OnGenerated(TemplateLevelData data)
        {
            if (data.LevelTemplate == null) throw new InvalidOperationException($"level '{data.Name}' has no LevelTemplate");
            _level = data.LevelTemplate.Instantiate();
        }

        protected override void OnCleanUp()
        {
            if (_level != null) SceneObject.Destroy(_level);
            _level = null;
        }
    }
}
