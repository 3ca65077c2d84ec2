using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Main.Levels;
using Main.Levels.Data;

namespace Game.Tests.Flow;

/// <summary>
/// Where the board and the HUD stand on the screen of a level in play: the window-pixel boxes of every tile,
/// rock, wall, spawn mark, moving block (over its whole slide) and pit, and of every HUD graphic drawn over
/// them (the game canvas without its popups, and the tutorial's overlay).
/// </summary>
public static class ScreenLayout
{
    public readonly record struct Box(string Name, Vector4 Rect)
    {
        public float Top => Rect.Y;
        public float Bottom => Rect.Y + Rect.W;

        public bool Overlaps(Box other, float slack = 0.5f) =>
            Rect.X + slack < other.Rect.X + other.Rect.Z && other.Rect.X + slack < Rect.X + Rect.Z &&
            Rect.Y + slack < other.Rect.Y + other.Rect.W && other.Rect.Y + slack < Rect.Y + Rect.W;

        public override string ToString() => FormattableString.Invariant($"{Name} [{Rect.X:0},{Rect.Y:0} {Rect.Z:0}x{Rect.W:0}]");
    }

    /// <summary>The screen boxes of what the HUD must leave in view.</summary>
    public static List<Box> BoardBoxes(Camera camera)
    {
        var boxes = new List<Box>();
        var board = SceneObject.Find("Board") ?? throw new InvalidOperationException("no board in the scene");
        foreach (var r in board.GetComponentsInChildren<MeshRenderer>()) boxes.Add(Project(camera, r.SceneObject.Name, r.Bounds));
        for (var i = 0; SceneObject.Find("Spawn " + i) is { } mark; i++)
            foreach (var r in mark.GetComponentsInChildren<MeshRenderer>()) boxes.Add(Project(camera, mark.Name, r.Bounds));
        for (var i = 0; SceneObject.Find("Pit " + i) is { } pit; i++)
            foreach (var r in pit.GetComponentsInChildren<MeshRenderer>()) boxes.Add(Project(camera, pit.Name, r.Bounds));
        // A moving block is checked at both ends of its slide, wherever it happens to stand now.
        if (LevelManager.LastLevelTemplate is TemplateLevelData data)
            for (var i = 0; i < data.Entities.Movers.Count; i++)
            {
                var m = data.Entities.Movers[i];
                var centre = m.Position + new Vector3(0f, m.Size.Y * 0.5f, 0f);
                foreach (var end in new[] { m.Min, m.Max, Vector3.Zero })
                    boxes.Add(Project(camera, "Mover " + i, (centre + end - m.Size * 0.5f, centre + end + m.Size * 0.5f)));
            }
        return boxes;
    }

    /// <summary>Every HUD graphic drawn now (popups left out: they are modal and come and go).</summary>
    public static List<Box> HudBoxes(out List<(string Name, float Pixels)> texts)
    {
        var boxes = new List<Box>();
        texts = new List<(string, float)>();
        foreach (var root in new[] { SceneObject.Find("Game Canvas"), SceneObject.Find("Tutorial Overlay") })
        {
            if (root == null || !root.ActiveInHierarchy) continue;
            foreach (var g in root.GetComponentsInChildren<Graphic>())
            {
                if (!g.IsActiveAndEnabled || g.Color.A <= 0f || Under(g.Transform, "Popups")) continue;
                if (g is Text t && t.Content.Length == 0) continue;
                var rt = (RectTransform)g.Transform;
                var rect = rt.ScreenRect;
                boxes.Add(new Box(Path(g.Transform), rect));
                if (g is Text text && rt.Size.Y > 0f) texts.Add((Path(g.Transform) + " \"" + text.Content + "\"", text.FontSize * rect.W / rt.Size.Y));
            }
        }
        return boxes;
    }

    private static Box Project(Camera camera, string name, (Vector3 Min, Vector3 Max) bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var s = camera.WorldToScreenPoint(c);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return new Box(name, new Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    private static bool Under(Transform t, string name)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.Name == name) return true;
        return false;
    }

    private static string Path(Transform t) => t.Parent is { } p && p.Parent != null ? Path(p) + "/" + t.SceneObject.Name : t.SceneObject.Name;
}
