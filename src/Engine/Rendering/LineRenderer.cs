using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A polyline through settable points, with width and colour running from its start to its end.</summary>
public sealed class LineRenderer : Component, ISwapListed
{
    // PERF: constant-time removal (objects come and go with pools); draw and update order is not kept.
    internal static readonly SwapList<LineRenderer> All = new();

    int ISwapListed.SwapIndex { get; set; } = -1;
    private Vector3[] _positions = Array.Empty<Vector3>();
    private int _count;

    /// <summary>Points are world positions; otherwise local to this object.</summary>
    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    public int PositionCount
    {
        get => _count;
        set
        {
            var n = Math.Max(0, value);
            if (n > _positions.Length) Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            for (var i = _count; i < n; i++) _positions[i] = Vector3.Zero;
            _count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {_count} points");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)_count ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {_count} points");

    /// <summary>Replaces all points (the count becomes the array's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public void SetPositions(Vector3[] positions) => SetPositions((ReadOnlySpan<Vector3>)positions);

    /// <summary>Copies the points into <paramref name="buffer"/>; returns how many.</summary>
    public int GetPositions(Vector3[] buffer)
    {
        var n = Math.Min(buffer.Length, _count);
        Array.Copy(_positions, buffer, n);
        return n;
    }

    protected internal override void OnEnable() => All.Add(this);
    protected internal override void OnDisable() => All.Remove(this);

    internal void Draw(RenderFrame frame)
    {
        var segments = Loop && _count > 2 ? _count : _count - 1;
        if (segments <= 0) return;
        var m = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        for (var i = 0; i < segments; i++)
        {
            var a = _positions[i];
            var b = _positions[(i + 1) % _count];
            var t = (i + 0.5f) / segments;
            frame.Lines.Add(new LineDraw
            {
                From = UseWorldSpace ? a : Vector3.Transform(a, m),
                To = UseWorldSpace ? b : Vector3.Transform(b, m),
                Color = Color.Lerp(StartColor, EndColor, t),
                Width = StartWidth + (EndWidth - StartWidth) * t,
            });
        }
    }

    internal static void Reset() => All.Clear();
}
