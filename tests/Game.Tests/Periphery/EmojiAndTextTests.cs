/*
 * Checks how popup sprites are drawn without early repeats, how an emotion cloud plays and removes
 * itself, and how text is packed into particle data and drawn as glyphs. The sprite tests work on
 * shared state: Config replaces the popup list on the EmojyConfig instance, and PopupEmojy keeps
 * recent draws in emojyInJob, so Config has to run before the first draw. The text tests share one
 * symbol sheet, in which a character's place in the string decides its cell.
 */
using System.Numerics;
using Duskwall.UI;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Integrations.Emojy.Data;

namespace Game.Tests.Periphery;

[Collection("Game")]
public sealed class EmojiAndTextTests : PeripheryFixture
{
    private static EmojyConfig Config(int sprites)
    {
        var config = Configuration.ObjectConfig<EmojyConfig>.Instance!;
        config.popup = Presentation.Emoji.EmojiFaces.Names.Take(sprites).Select(n => SpriteFactory.Get(n)!).ToList();
        return config;
    }

    [Fact]
    public void With_one_more_sprite_than_the_stack_a_draw_never_repeats_a_recent_one()
    {
        Config(4);
        GameRandom.Seed(7);
        var drawn = Enumerable.Range(0, 40).Select(_ => EmojyLogic.PopupEmojy.GetSprite()).ToList();
        // With four sprites and a memory of three, one candidate is left for each draw, so any
        // four draws in a row hold all four sprites. The loop slides that window along, starting
        // with draws 0 to 3.
        for (var i = 3; i < drawn.Count; i++) Assert.Equal(4, drawn.Skip(i - 3).Take(4).Distinct().Count());
        Assert.Equal(3, EmojyLogic.PopupEmojy.emojyInJob.Count);
        Assert.Equal(drawn.TakeLast(3), EmojyLogic.PopupEmojy.emojyInJob);
    }

    [Fact]
    public void An_empty_list_draws_nothing_and_the_stack_still_stays_bounded()
    {
        Config(0);
        // A draw that finds no sprite returns null, yet five of them still leave the memory at its
        // size of three.
        for (var i = 0; i < 5; i++) Assert.Null(EmojyLogic.PopupEmojy.GetSprite());
        Assert.Equal(3, EmojyLogic.PopupEmojy.emojyInJob.Count);
    }

    [Fact]
    public void A_cloud_shows_its_emotion_for_five_seconds_and_refuses_one_it_lacks_leaving_nothing()
    {
        var (cloud, happy) = Cloud();
        cloud.Initialize(EmoType.Happy);
        Assert.True(cloud.mainParticle!.IsPlaying);
        Assert.True(happy.SceneObject.ActiveSelf && happy.IsPlaying);
        // 4.9 seconds and then 0.2 more bracket the five-second life from both sides.
        Host.StepSeconds(4.9f);
        Assert.True(cloud.SceneObject.IsAlive());
        Host.StepSeconds(0.2f);
        Assert.False(cloud.SceneObject.IsAlive());

        var (other, _) = Cloud();
        // The refusal has to clean up too: the main particle never plays, and the cloud object is
        // gone by the next frame.
        Assert.Throws<ArgumentException>(() => other.Initialize(EmoType.Scared));
        Assert.False(other.mainParticle!.IsPlaying);
        Host.Step(1);
        Assert.False(other.SceneObject.IsAlive());
    }

    private static (CloudHandler Cloud, ParticleSystem Happy) Cloud()
    {
        var cloud = new SceneObject("Cloud").AddComponent<CloudHandler>();
        cloud.mainParticle = cloud.SceneObject.AddComponent<ParticleSystem>();
        // Both systems are stopped and the emotion child is inactive, so if they are playing or
        // active later, Initialize did it.
        cloud.mainParticle.Stop();
        var emo = new SceneObject("Happy", cloud.Transform);
        var happy = emo.AddComponent<ParticleSystem>();
        happy.Stop();
        emo.SetActive(false);
        cloud.emotions.Add(new EmoContainer { emoPart = happy, emoType = EmoType.Happy });
        return (cloud, happy);
    }

    [Fact]
    public void The_step_popup_draws_its_sprite_from_the_popup_emoji()
    {
        Config(4);
        var sprite = Main.UI.Popups.Popup_Step_Complete.NewSprite();
        Assert.NotNull(sprite);
        Assert.Same(sprite, Main.UI.Popups.Popup_Step_Complete.RecentSprites()[^1]);
    }

    /// <summary>
    /// Cells run ten to a row with the first row at y 9, so index i lands at (i % 10, 9 - i / 10).
    /// 'B' has index 13 and lands at (3, 8); a character that is not in the sheet gets (0, 0).
    /// </summary>
    private static readonly SymbolsTextureData Sheet = new() { chars = "0123456789+-ABCDEFGHIJKLMNOPQRSTUVWXYZ!? ".ToCharArray() };

    [Theory]
    [InlineData('0', 0, 9)]
    [InlineData('9', 9, 9)]
    [InlineData('+', 0, 8)]
    [InlineData('b', 3, 8)]
    [InlineData('B', 3, 8)]
    [InlineData('~', 0, 0)]
    public void Glyphs_sit_in_their_sheet_cells_whatever_their_case(char c, int x, int y) =>
        Assert.Equal(new Vector2(x, y), Sheet.GetTextureCoordinates(c));

    [Fact]
    public void A_long_message_keeps_its_first_23_characters_and_that_length()
    {
        var (first, second) = TextRendererParticleSystem.Pack(Sheet, new string('A', 30));
        var p = new Particle { Custom1 = first, Custom2 = second };
        // The last two decimal digits of W carry the length. Cells 0 and 22 are the first and last
        // kept, and 'A' at index 12 sits in cell (2, 8).
        Assert.Equal(23, (int)second.W % 100);
        Assert.Equal((2, 8), ParticleSystem.PackedCell(p, 0));
        Assert.Equal((2, 8), ParticleSystem.PackedCell(p, 22));
    }

    /// <summary>
    /// The amount is rounded before it is written, so 0.4 becomes 0 and shows no text at all, not
    /// even a sign.
    /// </summary>
    [Theory]
    [InlineData(25f, "+25")]
    [InlineData(2.6f, "+3")]
    [InlineData(-2.6f, "-3")]
    [InlineData(0.4f, "")]
    public void An_amount_shows_as_a_signed_whole_number_in_glyphs(float amount, string shown)
    {
        new SceneObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -5f);
        var text = new SceneObject("Coins Text");
        text.AddComponent<ParticleSystem>().PlayOnAwake = false;
        var renderer = text.AddComponent<TextRendererParticleSystem>();
        renderer.textureData = Sheet;
        renderer.SpawnParticle(Vector3.Zero, amount, Color.Yellow);
        Host.Step(1);
        var glyphs = Backend.LastFrame!.Billboards.AsSpan().ToArray();
        Assert.Equal(shown, new string(glyphs.Select(g => g.Glyph).ToArray()));
        // The first glyph must lie left of the last, or the text would read backwards. An empty
        // text has no glyphs to index, hence the length test.
        if (shown.Length > 1) Assert.True(glyphs[0].OffsetX < glyphs[^1].OffsetX);
    }
}
