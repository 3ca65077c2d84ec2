using Main.Levels.AdditionData;

namespace Main.Levels.AdditionData
{
    /// <summary>Extra look of a level, applied when it is built and cleared when the next one is.</summary>
    public interface ILevelExtensionData
    {
        void Apply();
        void Clear();
    }
}
