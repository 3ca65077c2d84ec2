/*
 * Guards a running level against per-frame garbage: after 120 frames of settling, a stretch of 60
 * more has to allocate zero bytes.
 */
using Engine.Storage;

namespace Game.Tests.Flow;

[Collection("Game")]
public sealed class SteadyFrameTests : FlowFixture
{
    [Fact]
    public void A_started_level_with_its_hud_runs_steady_frames_without_allocating()
    {
        Settings.SetInt("LevelIndex", 1); // a main level: the start popup, then play
        LoadGame();
        StartLevel();
        Host.Step(120);
        var bytes = Allocations.LeastOf(() => Host.Step(60));
        Assert.Equal(0, bytes);
    }
}
