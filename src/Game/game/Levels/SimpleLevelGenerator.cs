/*
 * Holds the one scene object that stands for the current level: OnGenerated creates it from the
 * data's template and OnCleanUp destroys it, while Refusal reports a missing template beforehand.
 */
using Engine.Assets;
using Engine.Core;
using Main.Levels.Data;

namespace Main.Levels.Generators
{
    /// <summary>Creates the level's template as one object and destroys it on clean-up.</summary>
    public sealed class SimpleLevelGenerator : LevelGenerator<TemplateLevelData>
    {
        private SceneObject? _level;

        public SceneObject? Level => _level;

        /// <summary>
        /// The base check goes first, and the cast is reached only when it returns no refusal.
        /// </summary>
        public override AssetLoadException? Refusal(LevelDataBase data) =>
            base.Refusal(data) ?? (((TemplateLevelData)data).LevelTemplate == null
                ? new AssetLoadException(FileOf(data), nameof(TemplateLevelData.LevelTemplate),
                    "no level template: the field is empty or names a template that is not registered")
                : null);

        protected override void OnGenerated(TemplateLevelData data)
        {
            if (Refusal(data) is { } refused) throw refused;
            _level = data.LevelTemplate!.Instantiate();
        }

        protected override void OnCleanUp()
        {
            if (_level != null) SceneObject.Destroy(_level);
            // Cleared so that a repeated clean-up does nothing.
            _level = null;
        }
    }
}
