/*
 * Builds a level through a typed subclass: Generate refuses data of another class, passes the rest
 * to OnGenerated, then swaps the previous level's extensions for the new ones.
 */
using Engine.Assets;
using Main.Levels.Data;

namespace Main.Levels.Generators
{
    /// <summary>A generator of one level data class; it also applies the level's extension data.</summary>
    public abstract class LevelGenerator<T> : LevelGeneratorBase where T : LevelDataBase
    {
        public const string WrongTypeMessage = "этот уровень имеет другой тип";

        /// <summary>
        /// Extensions the last Generate applied; null before the first.
        /// </summary>
        private LevelDataBase.AdditionData[]? _datas;

        public override AssetLoadException? Refusal(LevelDataBase data) =>
            data is T ? null : new AssetLoadException(FileOf(data), "$type",
                $"{WrongTypeMessage} ({GetType().Name} builds {typeof(T).Name} levels, this one is a {data.GetType().Name})");

        public override void Generate(LevelDataBase data)
        {
            if (Refusal(data) is { } refused) throw refused;
            var typed = (T)data;
            OnGenerated(typed);
            // Clear must precede Apply: regenerating the same data would otherwise overwrite a
            // Background's instance before it is destroyed.
            if (_datas != null)
                foreach (var d in _datas) d?.ExtensionData?.Clear();
            _datas = data.AdditionsData ?? Array.Empty<LevelDataBase.AdditionData>();
            foreach (var d in _datas) d?.ExtensionData?.Apply();
        }

        /// <summary>
        /// Extensions stay applied here; the next Generate clears them.
        /// </summary>
        public override void CleanUp() => OnCleanUp();

        protected abstract void OnGenerated(T data);

        protected abstract void OnCleanUp();
    }
}
