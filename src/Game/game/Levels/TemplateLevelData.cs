using Engine.Core;

namespace Main.Levels.Data
{
    /// <summary>A level made from one scene template (board, spawners, the fortress...).</summary>
    public sealed class TemplateLevelData : LevelDataBase
    {
        public Template? LevelTemplate;
    }
}
