using System.Numerics;
using Engine.Windowing;

namespace Engine.Tests.Windowing;

/// <summary>Which primitives the window draws with their coarse mesh: those that come out small on screen.</summary>
public class ScreenSizeTests
{
    // A 60-degree camera at the origin looking down +Z over a 960-pixel-high window: a unit at distance d
    // spans about 831 / d pixels.
    private static ScreenSize Eye(bool orthographic = false)
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var projection = orthographic
            ? Matrix4x4.CreateOrthographic(540f / 960f * 40f, 40f, 0.1f, 100f)
            : Engine.Rendering.Camera.Perspective(60f, 540f / 960f, 0.1f, 100f);
        var size = new ScreenSize();
        size.Set(in view, in projection, 960);
        return size;
    }

    [Theory]
    [InlineData(0.4f, 0.4f, 0.4f, 30f, true)] // a walker's head across the board: about 11 pixels
    [InlineData(0.4f, 0.4f, 0.4f, 10f, false)] // the same head close by: about 33 pixels
    [InlineData(0.2f, 0.8f, 0.2f, 30f, true)] // a thin post, 22 pixels on its longest side
    [InlineData(0.2f, 0.9f, 0.2f, 30f, false)] // a taller one, 25 pixels: its longest side decides
    [InlineData(0.4f, 0.4f, 0.4f, -30f, false)] // behind the eye
    [InlineData(0.4f, 0.4f, 0.4f, 0f, false)] // at the eye
    public void Small_means_fewer_pixels_than_the_limit_along_the_longest_side(float x, float y, float z, float distance, bool small)
    {
        var world = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateTranslation(0f, 0f, distance);
        Assert.Equal(small, Eye().IsSmall(in world));
    }

    [Fact]
    public void A_rotated_part_keeps_its_size_and_an_orthographic_view_ignores_distance()
    {
        var turned = Matrix4x4.CreateScale(0.1f, 0.1f, 1.2f) * Matrix4x4.CreateRotationY(1f) * Matrix4x4.CreateTranslation(0f, 0f, 30f);
        Assert.False(Eye().IsSmall(in turned)); // 1.2 units at 30: about 33 pixels

        // 40 units over 960 pixels: 24 pixels a unit wherever it stands.
        var near = Matrix4x4.CreateScale(0.9f) * Matrix4x4.CreateTranslation(0f, 0f, 5f);
        var far = Matrix4x4.CreateScale(0.9f) * Matrix4x4.CreateTranslation(0f, 0f, 90f);
        var big = Matrix4x4.CreateScale(1.1f) * Matrix4x4.CreateTranslation(0f, 0f, 90f);
        var ortho = Eye(orthographic: true);
        Assert.True(ortho.IsSmall(in near));
        Assert.True(ortho.IsSmall(in far));
        Assert.False(ortho.IsSmall(in big));
    }
}
