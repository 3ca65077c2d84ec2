using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;

/// <summary>Screen rectangles of UI elements and the pointer over them.</summary>
public static class RectTransformExtensions
{
    /// <summary>
    /// The element's rectangle on screen in window pixels (x, y, width, height), spanned by its drawn corners.
    /// The window's origin is its top-left corner, so x and y are the left and top edges and the size is never negative.
    /// </summary>
    public static Vector4 GetGlobalPosition(this RectTransform rectTransform)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rectTransform.GetWorldCorners(corners);
        // Corners: bottom-left, top-left, top-right, bottom-right.
        var x0 = MathF.Min(corners[0].X, corners[2].X);
        var x1 = MathF.Max(corners[0].X, corners[2].X);
        var y0 = MathF.Min(corners[0].Y, corners[2].Y);
        var y1 = MathF.Max(corners[0].Y, corners[2].Y);
        return new Vector4(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Whether the element's screen rectangle holds the pointer (edges included, as the canvas's own hit test does).</summary>
    public static bool IsMouseOverUI(this RectTransform rectTransform)
    {
        var rect = rectTransform.GetGlobalPosition();
        var pointer = Engine.Input.Input.PointerPosition;
        // PERF: one log line per call; callers ask on pointer events, not every frame.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} | {1}", rect, pointer));
        return pointer.X >= rect.X && pointer.X <= rect.X + rect.Z && pointer.Y >= rect.Y && pointer.Y <= rect.Y + rect.W;
    }
}

namespace Toolkit.Extensions.EngineTypes
{
    public static class AnimatorExtensions
    {
        /// <summary>Plays a state from a normalised time, only on a live animator that is active and enabled.</summary>
        public static void PlayAnimator(this Animator? animator, string name, int layer, float time)
        {
            if (!CanPlay(animator)) return;
            animator!.Play(name, layer, time);
        }

        /// <summary>Plays a state on the default layer; a state already playing goes on where it is.</summary>
        public static void PlayOrResumeAnimator(this Animator? animator, string name)
        {
            if (!CanPlay(animator)) return;
            animator!.Play(name);
        }

        private static bool CanPlay(Animator? animator) => animator.IsAlive() && animator!.IsActiveAndEnabled;
    }

    public static class InputFieldExtensions
    {
        /// <summary>Calls <paramref name="callback"/> with the text whenever an edit of the field ends without being cancelled.</summary>
        public static void OnActuallySubmitted(this InputField inputField, Action<string> callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            inputField.OnEndEdit.AddListener(text =>
            {
                if (!inputField.WasCanceled) callback(text);
            });
        }
    }
}

namespace Toolkit.Extensions.UI
{
    public static class RectTransformExtensions
    {
        public static void SetMarginLeft(this RectTransform rt, float value) { var o = rt.OffsetMin; o.X = value; rt.OffsetMin = o; }
        public static void SetMarginRight(this RectTransform rt, float value) { var o = rt.OffsetMax; o.X = -value; rt.OffsetMax = o; }
        public static void SetMarginTop(this RectTransform rt, float value) { var o = rt.OffsetMax; o.Y = -value; rt.OffsetMax = o; }
        public static void SetMarginBottom(this RectTransform rt, float value) { var o = rt.OffsetMin; o.Y = value; rt.OffsetMin = o; }

        public static void SetAnchoredPositionX(this RectTransform rt, float value) { var p = rt.AnchoredPosition; p.X = value; rt.AnchoredPosition = p; }
        public static void SetAnchoredPositionY(this RectTransform rt, float value) { var p = rt.AnchoredPosition; p.Y = value; rt.AnchoredPosition = p; }
        public static void SetAnchorMinX(this RectTransform rt, float value) { var a = rt.AnchorMin; a.X = value; rt.AnchorMin = a; }
        public static void SetAnchorMinY(this RectTransform rt, float value) { var a = rt.AnchorMin; a.Y = value; rt.AnchorMin = a; }
        public static void SetAnchorMaxX(this RectTransform rt, float value) { var a = rt.AnchorMax; a.X = value; rt.AnchorMax = a; }
        public static void SetAnchorMaxY(this RectTransform rt, float value) { var a = rt.AnchorMax; a.Y = value; rt.AnchorMax = a; }
        public static void SetPivotX(this RectTransform rt, float value) { var p = rt.Pivot; p.X = value; rt.Pivot = p; }
        public static void SetPivotY(this RectTransform rt, float value) { var p = rt.Pivot; p.Y = value; rt.Pivot = p; }
    }

    public static class ScrollRectExtensions
    {
        public static void ScrollToTop(this ScrollRect scrollRect) => scrollRect.VerticalNormalizedPosition = 1f;
        public static void ScrollToBottom(this ScrollRect scrollRect) => scrollRect.VerticalNormalizedPosition = 0f;
    }

    /// <summary>
    /// Scrolls a scroll bar to either end: the end is the full value, the start the empty one. Some of the
    /// game's scroll bars are plain sliders, so both widgets are served.
    /// </summary>
    public static class ScrollbarExtensions
    {
        public static void ScrollToEnd(this Slider scrollbar) => scrollbar.NormalizedValue = 1f;
        public static void ScrollToStart(this Slider scrollbar) => scrollbar.NormalizedValue = 0f;
        public static void ScrollToEnd(this Scrollbar scrollbar) => scrollbar.Value = 1f;
        public static void ScrollToStart(this Scrollbar scrollbar) => scrollbar.Value = 0f;
    }

    public static class GraphicExtensions
    {
        /// <summary>Replaces the graphic's alpha, keeping its other channels.</summary>
        public static void SetAlpha(this Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);
    }
}
