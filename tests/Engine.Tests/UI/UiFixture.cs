using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with one screen canvas at a window size.</summary>
internal sealed class UiFixture : IDisposable
{
    public HeadlessBackend Backend { get; }
    public EngineHost Host { get; }
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.RectTransform;

    public UiFixture(int width = 540, int height = 960)
    {
        Backend = new HeadlessBackend { Width = width, Height = height };
        Host = new EngineHost(Backend);
        Canvas = Engine.UI.UI.CreateCanvas();
    }

    public UISystem System => EngineLoop.GetSystem<UISystem>()!;

    /// <summary>A button placed by centre and size in reference units (Y up from the canvas centre).</summary>
    public Button Button(string name, Vector2 centre, Vector2 size, Transform? parent = null, List<string>? log = null)
    {
        var b = Engine.UI.UI.CreateButton(name, parent ?? Root, size, Color.White);
        ((RectTransform)b.Transform).AnchoredPosition = centre;
        if (log != null) b.OnClick.AddListener(() => log.Add(name));
        return b;
    }

    public void Tap(Vector2 screen, int framesAfter = 2)
    {
        Backend.Tap(screen);
        Host.Step(framesAfter);
    }

    public void Dispose() => Host.Dispose();
}
