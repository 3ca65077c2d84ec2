using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.Scenes;

/// <summary>What the demo scenes stand in: the tagged main camera looking at the scene, and the sun.</summary>
internal static class DemoStage
{
    /// <summary>The main camera at <paramref name="position"/> looking at <paramref name="lookAt"/>, then the sun from the upper left.</summary>
    public static void CameraAndSun(Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = position;
        cam.Transform.LookAt(lookAt);
        cam.AddComponent<Camera>().FieldOfView = fieldOfView;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();
    }
}
