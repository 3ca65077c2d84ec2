/*
 * Builds a demo scene in code and runs the popup in it. Build creates the camera, cube, health bar
 * and popup widgets, hands the parts to a UiDemoController and connects the widget events to the
 * controller's methods. From then on the controller drives everything through tweens: Start opens
 * the popup, and the buttons, slider and toggle call back into it. The slider and the gauge feed
 * each other, so code that moves the slider does so without raising its event. Methods that
 * restart an animation first kill the tween still running on the same target.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Content.Scenes;

/// <summary>
/// A showcase of the UI canvas: a popup over a dimming background with a button, a toggle, a slider driving
/// a radial fill, the code-made icons, and tweened entrances and exits. Tapping the dimmed area or "Close"
/// closes the popup; "Open popup" at the bottom brings it back. A world-space health bar floats over the
/// cube, and each "Pulse" knocks a fifth off it with a tween (it refills when empty).
/// </summary>
public static class UiDemoScene
{
    public const string Name = "UiDemo";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cam = SceneObject.Create<Camera>("Main Camera");
        cam.Transform.Position = new Vector3(0f, 2f, -6f);
        cam.Transform.LookAt(Vector3.Zero);
        var cube = Primitives.Create(PrimitiveKind.Cube, "Cube", new Color(0.9f, 0.45f, 0.2f));
        var light = new SceneObject("Sun").AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var canvas = UI.CreateCanvas("Canvas");
        // Added before the widgets exist so that their listeners can bind to its methods. Its
        // references are filled in below as each part is made; Open does nothing until both groups
        // and Panel are set.
        var demo = canvas.SceneObject.AddComponent<UiDemoController>();
        demo.Cube = cube.Transform;

        // A health bar over the cube, drawn where the cube stands in the 3D view.
        var bar = UI.CreateCanvas("CubeHealth", 0, CanvasRenderMode.WorldSpace);
        bar.RectTransform.SizeDelta = new Vector2(240f, 34f);
        // Scales canvas units down to world units: 240 by 34 becomes 1.44 wide and about 0.2 high.
        bar.Transform.LocalScale = new Vector3(0.006f);
        bar.Transform.Position = new Vector3(0f, 1.25f, 0f);
        var barBack = UI.CreateImage("Back", bar.Transform, new Color(0.12f, 0.12f, 0.14f, 0.85f));
        barBack.RectTransform.Stretch();
        barBack.Radius = 10f;
        var health = UI.CreateImage("Fill", bar.Transform, new Color(0.3f, 0.85f, 0.35f));
        health.RectTransform.Stretch();
        // The insets leave a 4 unit rim of the dark back visible around the fill, which is
        // therefore 232 by 26 when full.
        health.RectTransform.OffsetMin = new Vector2(4f, 4f);
        health.RectTransform.OffsetMax = new Vector2(-4f, -4f);
        health.SetFilled(FillMethod.Horizontal, 1f);
        demo.Health = health;

        var open = UI.CreateButton("OpenButton", canvas.Transform, new Vector2(520f, 130f), new Color(0.2f, 0.5f, 0.95f), "Open popup", 52f, radius: 40f);
        ((RectTransform)open.Transform).Place(new Vector2(0.5f, 0f), new Vector2(520f, 130f), new Vector2(0f, 120f), new Vector2(0.5f, 0f));
        open.OnClick.AddListener(demo.Open);

        // The dimming background: a full-screen button that closes the popup and blocks the game below.
        var dim = UI.CreateImage("Background", canvas.Transform, new Color(0f, 0f, 0f, 0.65f));
        dim.RectTransform.Stretch();
        demo.BackgroundGroup = dim.SceneObject.AddComponent<CanvasGroup>();
        dim.SceneObject.AddComponent<Button>().OnClick.AddListener(demo.Close);

        var panel = UI.CreateImage("Popup", canvas.Transform, new Color(0.97f, 0.96f, 0.93f));
        panel.Radius = 48f;
        panel.RectTransform.SizeDelta = new Vector2(860f, 1180f);
        demo.Panel = panel.RectTransform;
        demo.PanelGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        var p = panel.Transform;
        var ink = new Color(0.15f, 0.16f, 0.2f);

        var title = UI.CreateText("Title", p, "UI demo", 72f, ink);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(760f, 110f), new Vector2(0f, -50f), new Vector2(0.5f, 1f));

        // Icons made in code.
        var icons = new[] { Presentation.Icons.GameIcons.Coin, SpriteFactory.Star, Presentation.Icons.GameIcons.Heart, Presentation.Icons.GameIcons.Lock, SpriteFactory.Arrow };
        // Paired with the icons by index, so an icon added above needs a tint here. The spacing
        // below also assumes five: (i - 2) * 130 gives offsets from -260 to 260, centred on the
        // third.
        var tints = new[] { Color.White, new Color(1f, 0.8f, 0.1f), new Color(0.9f, 0.2f, 0.3f), new Color(0.4f, 0.42f, 0.5f), new Color(0.2f, 0.6f, 0.3f) };
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = UI.CreateImage("Icon" + i, p, tints[i], icons[i]);
            icon.RaycastTarget = false;
            icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(90f, 90f), new Vector2((i - 2) * 130f, -220f));
            demo.Icons.Add(icon.RectTransform);
        }

        // A ring gauge: a grey ring under a radial fill, with the percentage in the middle.
        var ringBack = UI.CreateImage("RingBack", p, new Color(0.85f, 0.85f, 0.85f), SpriteFactory.Ring);
        ringBack.RaycastTarget = false;
        ringBack.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(320f, 320f), new Vector2(0f, 110f));
        var ring = UI.CreateImage("RingFill", ringBack.Transform, new Color(0.25f, 0.75f, 0.4f), SpriteFactory.Ring);
        ring.RaycastTarget = false;
        ring.RectTransform.Stretch();
        ring.SetFilled(FillMethod.Radial360, 0f, 2);
        demo.Fill = ring;
        var percent = UI.CreateText("Percent", ringBack.Transform, "0%", 64f, ink);
        percent.RectTransform.Stretch();
        demo.Percent = percent;

        var slider = UI.CreateSlider("Slider", p, new Vector2(640f, 36f), new Color(0.8f, 0.8f, 0.82f), new Color(0.25f, 0.75f, 0.4f), Color.White);
        ((RectTransform)slider.Transform).AnchoredPosition = new Vector2(0f, -140f);
        // Only a change that raises the event gets here; the controller's own moves use
        // SetValueWithoutNotify.
        slider.OnValueChanged.AddListener(demo.SetFill);
        demo.Slider = slider;

        var toggle = UI.CreateToggle("SpinToggle", p, 80f, new Color(0.8f, 0.8f, 0.82f), new Color(0.2f, 0.5f, 0.95f), "Spin the cube", 48f, ink);
        ((RectTransform)toggle.Transform).AnchoredPosition = new Vector2(-220f, -270f);
        toggle.OnValueChanged.AddListener(demo.SetSpin);
        demo.SpinToggle = toggle;

        var pulse = UI.CreateButton("PulseButton", p, new Vector2(340f, 120f), new Color(0.95f, 0.6f, 0.15f), "Pulse", 52f, radius: 30f);
        ((RectTransform)pulse.Transform).AnchoredPosition = new Vector2(-190f, -440f);
        pulse.OnClick.AddListener(demo.Pulse);
        demo.PulseButton = pulse;

        var close = UI.CreateButton("CloseButton", p, new Vector2(340f, 120f), new Color(0.85f, 0.25f, 0.3f), "Close", 52f, radius: 30f);
        ((RectTransform)close.Transform).AnchoredPosition = new Vector2(190f, -440f);
        close.OnClick.AddListener(demo.Close);

        var counter = UI.CreateText("Counter", p, "", 40f, ink);
        counter.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(760f, 60f), new Vector2(0f, 40f), new Vector2(0.5f, 0f));
        demo.Counter = counter;
    }
}

/// <summary>Runs the demo popup: entrance and exit tweens, the gauge, the spinning cube and the pulse counter.</summary>
public sealed class UiDemoController : Behaviour
{
    public const float FadeTime = 0.25f;

    public Transform? Cube;
    public CanvasGroup? BackgroundGroup, PanelGroup;
    public RectTransform? Panel;
    public Image? Fill;
    public Image? Health;
    public Text? Percent, Counter;
    public Slider? Slider;
    public Toggle? SpinToggle;
    public Button? PulseButton;
    public readonly List<RectTransform> Icons = new();

    public bool IsOpen { get; private set; }
    public int Pulses { get; private set; }

    /// <summary>
    /// Handle of the running spin, kept so that SetSpin can stop it. Kill is called on it even
    /// before a first spin has been started.
    /// </summary>
    private Tween _spin;
    /// <summary>
    /// The level the bar is heading for, not the one on screen. Pulses in quick succession subtract
    /// from this, so an unfinished tween does not distort the count.
    /// </summary>
    private float _health = 1f;
    /// <summary>
    /// Last percentage written to the label. -1 matches no gauge value, so the first ShowFill
    /// writes its text.
    /// </summary>
    private int _shownPercent = -1;

    protected override void Start() => Open();

    /// <summary>Shows the popup: the background fades in, the panel pops up, the icons drop in one by one, the gauge fills.</summary>
    public void Open()
    {
        // Calling this on an open popup changes nothing, so the entrance is not replayed.
        if (IsOpen || BackgroundGroup == null || PanelGroup == null || Panel == null) return;
        IsOpen = true;
        foreach (var g in new[] { BackgroundGroup, PanelGroup })
        {
            // A fade-out left over from Close would otherwise finish later and switch the reopened
            // layer off.
            Tween.Kill(g);
            g.SceneObject.SetActive(true);
            g.BlocksRaycasts = true;
            g.Alpha = 0f;
            g.TweenFade(1f, FadeTime).SetUpdate(true);
        }
        Tween.Kill(Panel);
        Panel.LocalScale = new Vector3(0.6f);
        Panel.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetUpdate(true);
        for (var i = 0; i < Icons.Count; i++)
        {
            var icon = Icons[i];
            Tween.Kill(icon);
            icon.LocalScale = Vector3.Zero;
            // Each icon starts 0.08 s after the one before: with five, the delays run from 0.2 to
            // 0.52 s and the last lands at 0.82 s. Until its turn an icon stays at zero scale,
            // hence invisible.
            icon.TweenScale(1f, 0.3f).SetDelay(0.2f + i * 0.08f).SetEase(Ease.OutBack).SetUpdate(true);
        }
        Slider?.SetValueWithoutNotify(0f);
        if (Fill != null)
        {
            Fill.FillAmount = 0f;
            Tween.Kill(Fill);
            // Fills to one half, starting after 0.3 s and ending at 1.1 s. FollowFill carries the
            // slider and the label along on each update.
            Fill.TweenFillAmount(0.5f, 0.8f).SetDelay(0.3f).SetEase(Ease.OutCubic).SetUpdate(true)
                .OnUpdate(FollowFill);
        }
        // Writes 0% straight away, since the tween's updates have not begun.
        ShowFill();
    }

    /// <summary>Hides the popup: both layers fade out (and stop taking the pointer at once), the panel shrinks.</summary>
    public void Close()
    {
        if (!IsOpen || BackgroundGroup == null || PanelGroup == null || Panel == null) return;
        // Cleared before the fade ends, so Open can interrupt a closing popup.
        IsOpen = false;
        foreach (var g in new[] { BackgroundGroup, PanelGroup })
        {
            Tween.Kill(g);
            g.BlocksRaycasts = false;
            var group = g;
            // The layer has to stay active while it fades, so it is switched off only on
            // completion.
            g.TweenFade(0f, FadeTime).SetUpdate(true).OnComplete(() => group.SceneObject.SetActive(false));
        }
        Tween.Kill(Panel);
        Panel.TweenScale(0.8f, FadeTime).SetEase(Ease.InQuad).SetUpdate(true);
    }

    /// <summary>
    /// Takes over from the opening animation: without the kill, the tween would overwrite the
    /// player's value on its next update.
    /// </summary>
    public void SetFill(float amount)
    {
        if (Fill == null) return;
        Tween.Kill(Fill);
        Fill.FillAmount = amount;
        ShowFill();
    }

    /// <summary>
    /// Stops any current spin first, so two never add up on the cube. Switching off leaves the cube
    /// at the angle it has reached, and the next spin turns on from there. Opening and closing the
    /// popup do not affect it.
    /// </summary>
    public void SetSpin(bool on)
    {
        _spin.Kill();
        if (on && Cube != null) _spin = Cube.TweenRotate(new Vector3(0f, 360f, 0f), 2f).SetRelative().SetLoops(-1).SetTarget(Cube);
    }

    public void Pulse()
    {
        Pulses++;
        if (PulseButton != null)
        {
            // Completing the old punch puts the button back at its resting scale. A new punch
            // begun in mid-swing would take the distorted scale as its base.
            Tween.Kill(PulseButton.Transform, complete: true);
            PulseButton.Transform.TweenPunchScale(new Vector3(0.15f), 0.35f, 6, 0.6f).SetUpdate(true);
        }
        if (Health != null)
        {
            // The targets run 0.8, 0.6, 0.4, 0.2 and then 1 again: the fifth pulse refills the bar
            // instead of emptying it. The 0.001 margin absorbs rounding error from the repeated
            // subtraction, which can leave slightly more than 0.2.
            _health = _health < 0.2f + 1e-3f ? 1f : _health - 0.2f;
            Tween.Kill(Health);
            Health.TweenFillAmount(_health, 0.3f).SetEase(Ease.OutCubic).SetUpdate(true);
        }
        if (Counter != null) Counter.Content = Pulses == 1 ? "Pulsed once" : string.Create(CultureInfo.InvariantCulture, $"Pulsed {Pulses} times");
    }

    // The slider's knob rides along with the gauge while it fills on opening.
    private void FollowFill()
    {
        // Raising the event here would call SetFill, which kills the very tween that is running
        // and would freeze the gauge at its first step.
        if (Fill != null) Slider?.SetValueWithoutNotify(Fill.FillAmount);
        ShowFill();
    }

    private void ShowFill()
    {
        if (Fill == null || Percent == null) return;
        // Rounds to the nearest whole percent, with halves going to the even number: 0.374 shows
        // 37% and 0.125 shows 12%.
        var p = (int)MathF.Round(Fill.FillAmount * 100f);
        // Neighbouring updates often round to the same number; leaving early avoids building an
        // identical string and setting the text again.
        if (p == _shownPercent) return;
        _shownPercent = p;
        Percent.Content = string.Create(CultureInfo.InvariantCulture, $"{p}%");
    }
}
