using System.Numerics;
using Ebonreach.Tutorial;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Misc.Damageables;
using Misc.Damageables.Interfaces;
using Misc.Enemies;

namespace Game.Tests.Flow;

/// <summary>The tutorial level played from a fresh install: both hints come up in play, each over no part of the board.</summary>
[Collection("Game")]
public sealed class TutorialPlayTests : FlowFixture
{
    private static readonly Vector2 OnTheBoard = new(270f, 450f);

    private static bool Shown(TutorialCanvas c, int step) => c._steps[step].Root!.IsActive;

    [Fact]
    public void The_first_hint_goes_with_a_tap_and_the_second_comes_when_the_first_wave_is_beaten()
    {
        Listen("Wave_Completed", "Tutorial_Start", "Win", "Fail");
        LoadGame();
        Seconds(1.5f);
        Assert.Equal("TutorialPopup", OpenPopups);
        Screen.TopPopup!.Close();
        Seconds(1.5f);
        var canvas = SceneObject.FindFirst<TutorialCanvas>(includeInactive: true)!;
        Assert.True(Shown(canvas, 0), "the drag hint is up once the popup has gone");
        AssertHintHidesNoBoard("the drag hint");
        Backend.Tap(OnTheBoard);
        Host.Step(2);
        Assert.False(Shown(canvas, 0));

        // The fortress's guns, helped by a finger on every enemy that reaches the board, beat the first wave.
        FightUntil("Tutorial_Start");
        Assert.Equal(new[] { "Wave_Completed", "Tutorial_Start" }, Heard);
        Assert.True(Shown(canvas, 1), "the take-back hint comes with the first beaten wave");
        Assert.Contains(SceneObject.FindAll<Text>(), t => t.IsActiveAndEnabled && t.Content == "Tap a trap on the board to take it back");
        AssertHintHidesNoBoard("the take-back hint");
        Host.Step(2);
        Backend.Tap(OnTheBoard);
        Host.Step(2);
        Assert.False(Shown(canvas, 1), "a tap takes the second hint away");

        // The second wave follows, and beating it wins the level.
        FightUntil("Win", "Fail");
        Assert.Contains("Win", Heard);
        Assert.Single(Heard, h => h == "Tutorial_Start");
    }

    /// <summary>Plays on for at most 600 frames, killing every enemy that reaches the board, until one of the events is heard.</summary>
    private void FightUntil(params string[] events)
    {
        for (var i = 0; i < 600 && !events.Any(Heard.Contains); i++)
        {
            Host.Step(1);
            foreach (var e in Enemy.All.ToArray())
                if (e.Damagable!.IsAlive && e.Transform.Position.Z < 8f)
                    e.Damagable.TryDealDamage(1000, Team.Player, Array.Empty<IDamageParameter>());
        }
    }

    private static void AssertHintHidesNoBoard(string what)
    {
        var board = ScreenLayout.BoardBoxes(Camera.Main!);
        var hud = ScreenLayout.HudBoxes(out var texts);
        var hints = hud.FindAll(h => h.Name.Contains("Hint", StringComparison.Ordinal));
        Assert.NotEmpty(hints);
        foreach (var h in hints)
            foreach (var b in board)
                Assert.False(h.Overlaps(b), $"{what}: {h} over {b}");
        foreach (var (name, px) in texts) Assert.True(px >= BoardFramingTests.LeastTextPixels - 0.01f, $"{name} is {px:0.#} px");
    }
}
