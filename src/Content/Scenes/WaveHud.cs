using System.Numerics;
using Ebonreach;
using Engine.Core;
using Engine.UI;
using Foundation;
using Misc.VariableViews.Float.DifferentTypes;
using Misc.VariableViews.Range;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Content.Scenes;

/// <summary>
/// The HUD's fight row under the top bar: one progress bar per wave of the level (the wave being fought shows
/// its kills of its size) and the enemies left of that wave.
/// </summary>
public static class WaveHud
{
    public const string WaveViewPath = "Hud/WaveProgress";
    private static readonly Vector2 WaveViewSize = new(230f, 100f);
    private static readonly Color EnemiesLeftBack = Color.FromHex("#151B2EA0");

    /// <summary>Text size of the fight row: 20 window pixels at 540x960, the least the HUD reads at.</summary>
    public const float TextSize = 40f;

    /// <summary>Reference pixels from the top of the screen to the fight row: right under the top bar (190 high), so the board can come up close.</summary>
    public const float RowTop = 196f;

    private const float RowGap = 6f, LeftHeight = 60f;

    /// <summary>Reference pixels from the top of the screen to the bottom of the HUD's fight row.</summary>
    public static float Bottom => RowTop + WaveViewSize.Y + RowGap + LeftHeight;

    /// <summary>The template of one wave's view: a filled bar, its name and its count.</summary>
    public static void Register() => Engine.Core.Templates.Register(WaveViewPath, () =>
    {
        var root = UiKit.Element("Wave", null!, UiKit.Centre, WaveViewSize, Vector2.Zero);
        UiKit.Box("Back", root, UiKit.Dark, UiKit.Centre, WaveViewSize, Vector2.Zero, 18f);
        var fill = UiKit.Box("Fill", root, UiKit.Danger, UiKit.Centre, WaveViewSize - new Vector2(12f, 12f), Vector2.Zero, 14f);
        var fillView = fill.SceneObject.AddComponent<ImageFillView>();
        fillView.FillingImage = fill;
        var name = UiKit.Label("Name", root, "Wave 1", TextSize, UiKit.TextLight, UiKit.Centre, new Vector2(WaveViewSize.X, 48f), new Vector2(0f, 22f));
        var count = UiKit.Label("Count", root, "0/0", TextSize, UiKit.TextLight, UiKit.Centre, new Vector2(WaveViewSize.X, 48f), new Vector2(0f, -22f));
        var countView = count.SceneObject.AddComponent<RangeTextView>();
        countView._textComponent = count;
        var view = root.SceneObject.AddComponent<WaveProgressView>();
        view.Setup(fillView, countView, name);
        return root.SceneObject;
    });

    public static void Build(Transform canvas)
    {
        var row = UiKit.Element("Waves", canvas, UiKit.Top, new Vector2(1080f, WaveViewSize.Y), new Vector2(0f, -RowTop));
        var stack = row.SceneObject.AddComponent<StackLayout>();
        stack.Spacing = 14f;
        var progress = row.SceneObject.AddComponent<WavesProgressPresenter>();
        progress.Setup(Engine.Core.Templates.Require(WaveViewPath), row);

        // Anchored at the top, so each element's position is where its top edge sits.
        var y = -(RowTop + WaveViewSize.Y + RowGap);
        var left = UiKit.Element("Enemies Left", canvas, UiKit.Top, new Vector2(520f, LeftHeight), new Vector2(0f, y));
        // A dim backing keeps the row readable over the bright scenery.
        UiKit.Box("Back", left, EnemiesLeftBack, UiKit.Centre, new Vector2(440f, LeftHeight), Vector2.Zero, LeftHeight * 0.5f);
        UiKit.Label("Label", canvas, "Enemies left", TextSize, UiKit.TextLight, UiKit.Top, new Vector2(270f, LeftHeight), new Vector2(-80f, y));
        var count = UiKit.Label("Count", canvas, "0/0", TextSize, UiKit.TextLight, UiKit.Top, new Vector2(140f, LeftHeight), new Vector2(120f, y));
        var countView = count.SceneObject.AddComponent<RangeTextView>();
        countView._textComponent = count;
        var presenter = left.SceneObject.AddComponent<EnemyCountPresenter>();
        presenter.View = countView;
        left.SceneObject.AddComponent<EnemyCountWiring>().Presenter = presenter;
    }
}

/// <summary>
/// The HUD's wiring of the enemies-left count: shown with the wave views ("UpdateWaveUI"), told every
/// counted kill of the wave, and set back to the full first wave as soon as a level is (re)built, so a
/// restart never shows the last attempt's count.
/// </summary>
public sealed class EnemyCountWiring : Behaviour
{
    public EnemyCountPresenter? Presenter;
    private readonly EventDisposal _disposal = new();
    private readonly Action<int, int> _onCount;
    private readonly Action _onLevelLoaded;

    public EnemyCountWiring()
    {
        _onCount = (current, max) => Presenter?.OnEnemiesCountChanged(current, max);
        _onLevelLoaded = Show;
    }

    protected override void OnEnable()
    {
        EventManager.Add(EventKeys.UpdateWaveUI, Show).AddTo(_disposal);
        EnemiesWatcher.WaveUpdated += _onCount;
        Main.Levels.LevelManager.LevelLoaded += _onLevelLoaded;
    }

    protected override void OnDisable()
    {
        _disposal.Dispose();
        EnemiesWatcher.WaveUpdated -= _onCount;
        Main.Levels.LevelManager.LevelLoaded -= _onLevelLoaded;
    }

    private void Show() => Presenter?.Enable();
}
