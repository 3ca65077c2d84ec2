/// <summary>How a level ended, sent by member name.</summary>
public enum LevelFinishedResult
{
    win = 0,
    lose = 1,
    manual_restart = 2,
}
