namespace Main.Levels.Data
{
    /// <summary>A bus event the level raises once, a set time (game time) after it is built; the tutorial opens its popup this way.</summary>
    public sealed class LevelSignal
    {
        public string Event = "";
        public float Delay;
    }
}
