using Engine.Core;
using Main.Levels.Data;

namespace Main.Levels.Generators
{
    /// <summary>Builds part of a level from its data and removes it again.</summary>
    public abstract class LevelGeneratorBase : Behaviour
    {
        /// <summary>Whether this generator can build the level (checked for every generator before any builds).</summary>
        public abstract bool Accepts(LevelDataBase data);

        public abstract void Generate(LevelDataBase data);

        public abstract void CleanUp();
    }

    /// <summary>A generator of one level data class; it also applies the level's extension data.</summary>
    public abstract class LevelGenerator<T> : LevelGeneratorBase where T : LevelDataBase
    {
        public const string WrongTypeMessage = "этот уровень имеет другой тип";

        private LevelDataBase.AdditionData[]? _datas;

        public override bool Accepts(LevelDataBase data) => data is T;

        public override void Generate(LevelDataBase data)
        {
            if (data is not T typed) throw new InvalidOperationException(WrongTypeMessage);
            OnGenerated(typed);
            if (_datas != null)
                foreach (var d in _datas) d?.ExtensionData?.Clear();
            _datas = data.AdditionsData ?? Array.Empty<LevelDataBase.AdditionData>();
            foreach (var d in _datas) d?.ExtensionData?.Apply();
        }

        public override void CleanUp() => OnCleanUp();

        protected abstract void OnGenerated(T data);

        protected abstract void OnCleanUp();
    }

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
