using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Board;

/// <summary>A bare headless scene with 0.02 s frames and physics steps, and the game camera's view of the board.</summary>
public abstract class SceneFixture : IDisposable
{
    protected SceneFixture()
    {
        Backend = new HeadlessBackend { FrameTime = 0.02f };
        Host = GameTest.NewHost(Backend);
        Time.FixedDeltaTime = 0.02f;
    }

    protected HeadlessBackend Backend { get; }
    protected EngineHost Host { get; }

    /// <summary>The game's camera: 16 m up, 12.5 m behind, looking down at 55 degrees.</summary>
    protected static Camera GameCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = obj.AddComponent<Camera>();
        obj.Transform.Position = new Vector3(0f, 16f, -12.5f);
        var pitch = 55f * MathEx.Deg2Rad;
        obj.Transform.Rotation = MathEx.LookRotation(new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch)));
        return cam;
    }

    /// <summary>The window pixel where a ground point appears.</summary>
    protected static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
