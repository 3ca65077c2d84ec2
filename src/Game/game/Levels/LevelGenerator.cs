using Main.Levels.Data;

namespace Main.Levels.Generators
{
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
}
