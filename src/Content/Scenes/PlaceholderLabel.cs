using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.Scenes;

/// <summary>The title and a frame counter over the placeholder scene, drawn while its object is active.</summary>
public sealed class PlaceholderLabel : Behaviour, IEngineSystem
{
    public const string Title = "Tile Defence";

    private string _counter = "frame 0";
    private int _counterFrame = -1;

    public int Order => 100;

    protected override void OnEnable() => EngineLoop.AddSystem(this);
    protected override void OnDisable() => EngineLoop.RemoveSystem(this);

    /// <summary>The counter text as last drawn.</summary>
    public string CounterText => _counter;

    public void OnDraw(RenderFrame frame)
    {
        if (_counterFrame != Time.FrameCount)
        {
            // PERF: one short string per frame, for this placeholder's counter only.
            _counterFrame = Time.FrameCount;
            _counter = string.Create(CultureInfo.InvariantCulture, $"frame {_counterFrame}");
        }
        var scale = Screen.Width / 540f;
        frame.AddRect(new Vector2(20f, 24f) * scale, new Vector2(300f, 92f) * scale, new Color(0f, 0f, 0f, 0.45f), 14f * scale);
        frame.AddText(Title, new Vector2(36f, 34f) * scale, 44f * scale, Color.White);
        frame.AddText(_counter, new Vector2(38f, 84f) * scale, 22f * scale, new Color(1f, 0.92f, 0.55f));
    }
}
