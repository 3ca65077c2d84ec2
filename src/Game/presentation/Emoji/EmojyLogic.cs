/*
 * Keeps one shared emoji container per kind, built on first use of the class and replaced whenever
 * the callback registered with GameStatics runs.
 */
using Foundation;

/// <summary>The four emoji containers, one per kind.</summary>
public static class EmojyLogic
{
    public static EmojyContainer PopupEmojy { get; private set; } = new(EmojyType.Popups);
    public static EmojyContainer ThreeEmojy { get; private set; } = new(EmojyType.Step3);
    public static EmojyContainer FourEmojy { get; private set; } = new(EmojyType.Step4);
    public static EmojyContainer ReturnPillowEmojy { get; private set; } = new(EmojyType.ReturnPillow);

    /// <summary>
    /// A reference stored before the callback runs keeps pointing at the old container, so read the
    /// property anew.
    /// </summary>
    static EmojyLogic() => GameStatics.Add(static () =>
    {
        PopupEmojy = new(EmojyType.Popups);
        ThreeEmojy = new(EmojyType.Step3);
        FourEmojy = new(EmojyType.Step4);
        ReturnPillowEmojy = new(EmojyType.ReturnPillow);
    });
}
