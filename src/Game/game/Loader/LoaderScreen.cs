using Foundation;
using Main.UI.Screens;

/// <summary>The loader scene's screen, on which the terms popup opens.</summary>
public sealed class LoaderScreen : BaseScreen
{
    private static LoaderScreen? _instance;

    static LoaderScreen() => GameStatics.Add(() => _instance = null);

    public static LoaderScreen? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    protected override void Awake() => _instance = this;
}
