/*
 * Checks the camera's conversions between world space and window pixels by comparing them with
 * each other and with known geometry. Each test creates a headless host first, then places a
 * camera and turns it to the origin with LookAt. The first test sends a point to the screen and
 * back, then checks that the ray through the same pixel passes it.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class CameraTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2f, 1f, -3f)]
    [InlineData(-4f, -2f, 6f)]
    public void Screen_and_world_conversions_agree_with_the_pointer_ray(float x, float y, float z)
    {
        using var host = new EngineHost(new HeadlessBackend());
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 12, -10);
        cam.Transform.LookAt(Vector3.Zero);
        var world = new Vector3(x, y, z);

        var screen = cam.WorldToScreenPoint(world);
        // Z carries the depth, and ScreenToWorldPoint needs it to choose one point along the
        // pixel's ray.
        Assert.InRange(screen.Z, cam.NearClip, cam.FarClip);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"round trip gave {back}");

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var dir = Vector3.Normalize(ray.Direction);
        // Projects the point onto the ray to get the nearest spot on it; normalising first makes
        // the dot product a distance in world units.
        var closest = ray.Origin + dir * Vector3.Dot(world - ray.Origin, dir);
        Assert.True(Vector3.Distance(closest, world) < 1e-3f, $"the pointer ray misses {world} by {Vector3.Distance(closest, world)}");
    }

    [Fact]
    public void Screen_pixels_start_at_the_top_left_of_the_window()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.Transform.LookAt(Vector3.Zero);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(Screen.Width / 2f, centre.X, 2);
        Assert.Equal(Screen.Height / 2f, centre.Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y < centre.Y, "a point above the centre is nearer the top");
        // The camera stands 10 units from the origin and looks straight at it, so the depth is 10.
        Assert.Equal(10f, centre.Z, 3);
    }
}
