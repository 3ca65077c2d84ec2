/*
 * Exercises small toolkit pieces one at a time: a timed self-destroy, a climb meter, screen
 * scaling, a key listener and screenshots. Most results appear only after Host.Step, which runs
 * frames by hand, so the step counts are part of what is checked. The screenshot tests read the
 * last frame from Host.Frame and count its meshes to see what was drawn.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Utils;

namespace Game.Tests.Foundation;

[Collection("Game")]
public sealed class BehaviourAndToolTests : ToolkitFixture
{
    [Fact]
    public void AutoDestroyWaitsGameTimeAfterItsFirstFrame()
    {
        var d = new SceneObject("fx").AddComponent<AutoDestroy>();
        // The wait begins with this frame. The 20 frames at time scale 0 add nothing to it, and
        // the object goes on the fourth frame after time runs again.
        Host.Step(1);
        Time.TimeScale = 0f;
        Host.Step(20);
        Assert.True(d.SceneObject.IsAlive());
        Time.TimeScale = 1f;
        Host.Step(3);
        Assert.True(d.SceneObject.IsAlive());
        Host.Step(1);
        Assert.False(d.SceneObject.IsAlive());
    }

    /// <summary>
    /// Rise, remaining distance and progress for a climb of 10. A rise of 4 leaves 6 and gives 4 /
    /// 10 = 0.4; 15 stops at 0 and 1, and -3 stays at 10 and 0 instead of reaching 13.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(4f, 6f, 0.4f)]
    [InlineData(15f, 0f, 1f)]
    [InlineData(-3f, 10f, 0f)]
    public void DistanceCalculatorClampsBothWays(float rise, float distance, float progress)
    {
        var t = new SceneObject("climber").Transform;
        // Set before the calculator is built, since the climb is measured from the position it
        // finds then.
        t.Position = new Vector3(0, 2, 0);
        var calc = new DistanceCalculator(t, 10f);
        t.Position = new Vector3(0, 2 + rise, 0);
        calc.Update();
        Assert.Equal(distance, calc.CurrentDistance, 4);
        Assert.Equal(progress, calc.ProgressValue, 4);
    }

    [Fact]
    public void ScreenScalingFollowsTheWindowWidth()
    {
        // Scaled against a 1080 by 1920 screen: at a width of 540, 100 would become 50.
        Assert.Equal(100f * Screen.Width / 1080f, SysUtils.GetFloatValueProportionatelyTargetScreenWidth(100f), 3);
        Assert.Equal(50f * Screen.Height / 1920f, SysUtils.GetFloatValueProportionatelyTargetScreenHeight(50f), 3);
        Assert.Equal(0f, SysUtils.GetFloatValueProportionatelyTargetScreenWidth(0f));
    }

    [Fact]
    public void KeyListenerInvokesOnPress()
    {
        var l = new SceneObject("keys").AddComponent<KeyListener>();
        l._key = Key.F5;
        var calls = 0;
        l._onPressed.AddListener(() => calls++);
        Host.Step(1);
        Backend.PressKey(Key.F5);
        Host.Step(3);
        // Three frames follow the single press, yet it is reported once.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ScreenshotNameHasMillisecondsInFourDigits()
    {
        var name = DeveloperTools.GetScreenshotName();
        // The last group is the milliseconds padded to four digits, so 7 reads as 0007.
        Assert.Matches(@"^Screen\d{4}_\d{2}_\d{2}_\d{2}_\d{2}_\d{2}_\d{4}\.png$", name);
        Assert.Equal(Application.PersistentDataPath, DeveloperTools.GetScreenshotPath());
    }

    [Fact]
    public void ScreenshotWhilePlayingHidesIgnoredObjectsForThatFrameOnly()
    {
        var shown = Primitives.Create(PrimitiveKind.Cube, "shown", Color.White);
        var hidden = Primitives.Create(PrimitiveKind.Cube, "hud", Color.Red);
        hidden.Tag = DeveloperTools.TagToIgnore;
        Host.Step(1);
        var warnings = new List<string>();
        Log.Written += (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };

        DeveloperTools.TakeScreenshot(false);
        Host.Step(1);

        Assert.NotNull(Host.Frame.ScreenshotPath);
        Assert.StartsWith(Application.PersistentDataPath, Host.Frame.ScreenshotPath);
        // Two cubes exist, but the tagged one is left out of the captured frame.
        Assert.Equal(1, Host.Frame.Meshes.Count);
        // Already active again when the step returns, so it is missing from one frame only.
        Assert.True(hidden.ActiveSelf);
        Assert.Single(warnings, w => w.StartsWith("Screen capture: " + Application.PersistentDataPath + "/Screen"));

        Host.Step(1);
        Assert.Null(Host.Frame.ScreenshotPath);
        Assert.Equal(2, Host.Frame.Meshes.Count);
        Assert.True(shown.ActiveSelf);
    }

    [Fact]
    public void ScreenshotWithExceptionsCapturesEverything()
    {
        var hud = Primitives.Create(PrimitiveKind.Cube, "hud", Color.Red);
        hud.Tag = DeveloperTools.TagToIgnore;
        Host.Step(1);
        DeveloperTools.TakeScreenshot(true);
        Host.Step(1);
        Assert.NotNull(Host.Frame.ScreenshotPath);
        // The tagged cube is the only mesh, so hiding it would give 0 here.
        Assert.Equal(1, Host.Frame.Meshes.Count);
    }
}
