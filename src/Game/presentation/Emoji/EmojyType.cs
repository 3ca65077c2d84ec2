/// <summary>The emoji lists of the emoji configuration, in its order.</summary>
public enum EmojyType
{
    Popups = 0,
    Step3 = 1,
    Step4 = 2,
    ReturnPillow = 3,
}

/// <summary>The emotions an emotion cloud can show.</summary>
public enum EmoType
{
    Cry = 0,
    Happy = 1,
    Falling = 2,
    Scared = 3,
}
