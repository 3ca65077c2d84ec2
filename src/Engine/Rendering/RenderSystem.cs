using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Fills the frame with the main camera, the scene's lights, sky and fog, and every renderer in its view.</summary>
public sealed class RenderSystem : IEngineSystem
{
    public int Order => -100;

    // First of all systems, so the view is the one last drawn, before the UI hears the press.
    public void OnInput() => Camera.TakePointerDownView();

    public void OnDraw(RenderFrame frame)
    {
        var cam = Camera.Main;
        if (cam != null)
        {
            cam.RaiseBeforeRender();
            frame.Camera = new CameraState
            {
                View = cam.ViewMatrix,
                Projection = cam.ProjectionMatrix,
                Position = cam.Transform.Position,
                Forward = cam.Transform.Forward,
                Valid = true,
            };
        }
        frame.SkyTop = RenderSettings.SkyTop;
        frame.SkyBottom = RenderSettings.SkyBottom;
        frame.GradientSky = RenderSettings.GradientSky;
        frame.ClearColor = RenderSettings.SkyBottom;
        frame.AmbientColor = RenderSettings.AmbientColor;
        frame.FogEnabled = RenderSettings.Fog;
        frame.FogColor = RenderSettings.FogColor;
        frame.FogStart = RenderSettings.FogStartDistance;
        frame.FogEnd = RenderSettings.FogEndDistance;
        if (Light.All.Count > 0)
        {
            var l = Light.All[0];
            frame.LightDirection = l.Transform.Forward;
            frame.LightColor = l.Color * l.Intensity;
        }
        // PERF: indexed loop over the live list; no per-frame allocation.
        var list = MeshRenderer.All;
        var viewProj = frame.Camera.View * frame.Camera.Projection;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var world = r.LocalMatrix * r.Transform.LocalToWorldMatrix;
            var visible = cam != null && InFrustum(world, viewProj);
            if (visible != r.IsVisible)
            {
                r.IsVisible = visible;
                NotifyVisibility(r.SceneObject, visible);
            }
            // PERF: what the camera cannot see is not handed to the backend.
            if (!visible && cam != null) continue;
            frame.Meshes.Add(new MeshDraw
            {
                Primitive = r.Primitive,
                Mesh = r.Mesh,
                World = world,
                Color = r.Material.Color,
                Unlit = r.Material.Unlit,
            });
        }
    }

    /// <summary>A bounding sphere test against the clip volume: cheap, and errs towards visible.</summary>
    private static bool InFrustum(in Matrix4x4 world, in Matrix4x4 viewProj)
    {
        var centre = world.Translation;
        var radius = 0.87f * MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var clip = Vector4.Transform(new Vector4(centre, 1f), viewProj);
        var w = clip.W + radius * 2f;
        if (w <= 0f) return false;
        return MathF.Abs(clip.X) <= w && MathF.Abs(clip.Y) <= w;
    }

    private static void NotifyVisibility(SceneObject obj, bool visible)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                if (visible) b.OnBecameVisible();
                else b.OnBecameInvisible();
            }
            catch (Exception e) { EngineLoop.ReportException(e, b); }
        }
    }
}
