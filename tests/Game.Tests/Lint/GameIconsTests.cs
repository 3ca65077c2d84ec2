/*
 * Samples pixels of the game's icons to prove they are really drawn, then checks that
 * SpriteFactory finds them by name, also after the engine host is replaced. The host is a field so
 * that the test can swap it and Dispose still releases the current one.
 */
using Engine.UI;
using Presentation.Icons;

namespace Game.Tests.Lint;

[Collection("Game")]
public sealed class GameIconsTests : IDisposable
{
    private Engine.Backends.EngineHost _host = GameTest.NewHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_games_icons_are_drawn_by_the_game_and_found_by_name_after_every_reset()
    {
        Assert.NotEqual(GameIcons.Coin.Texture.GetPixel(64, 64), GameIcons.Coin.Texture.GetPixel(64, 6));
        Assert.Equal(0f, GameIcons.Coin.Texture.GetPixel(2, 2).A);
        foreach (var s in new[] { GameIcons.Heart, GameIcons.Lock })
            Assert.True(s.Texture.GetPixel(s.Texture.Width / 2, s.Texture.Height / 2 + 2).A > 0.5f, s.Name);
        Assert.Same(GameIcons.Coin, SpriteFactory.Get("coin"));

        // A fresh engine forgets every sprite registered by name; the game's reset names its icons again.
        _host.Dispose();
        // Created directly, without the explicit ResetAll of GameTest.NewHost, so the names must
        // return without that call.
        _host = new Engine.Backends.EngineHost(new Engine.Backends.HeadlessBackend());
        var coin = SpriteFactory.Get("Coin");
        Assert.NotNull(coin);
        Assert.Same(GameIcons.Coin, coin);
        Assert.Same(GameIcons.Lock, SpriteFactory.Get("Lock"));
    }
}
