/*
 * Starts tweens from the objects they change, as extension methods that return a Tween handle.
 * Each call packs its end value into a Vector4 and pairs it with a TweenProp that selects what is
 * animated. Transform, UI and camera calls go through Tween.Make, while material calls rent a
 * TweenCore from TweenSystem and fill it in directly. Settings that Tween.Make does not take, such
 * as axis, rotate mode and punch shape, are written to the live core before the handle reaches the
 * caller.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens started from the things they move. Each one's target is the receiver (for <see cref="Tween.Kill(object, bool)"/>).</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this Transform t, Vector3 end, float duration) => Tween.Make(TweenProp.Position, t, new Vector4(end, 0), duration);
    /// <summary>
    /// The end is one coordinate; the axis index picks the component: 0 for X, 1 for Y, 2 for Z.
    /// </summary>
    public static Tween TweenMoveX(this Transform t, float end, float duration) => Axis(TweenProp.PositionAxis, t, 0, end, duration);
    public static Tween TweenMoveY(this Transform t, float end, float duration) => Axis(TweenProp.PositionAxis, t, 1, end, duration);
    public static Tween TweenMoveZ(this Transform t, float end, float duration) => Axis(TweenProp.PositionAxis, t, 2, end, duration);
    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) => Tween.Make(TweenProp.LocalPosition, t, new Vector4(end, 0), duration);
    public static Tween TweenLocalMoveX(this Transform t, float end, float duration) => Axis(TweenProp.LocalPositionAxis, t, 0, end, duration);
    public static Tween TweenLocalMoveY(this Transform t, float end, float duration) => Axis(TweenProp.LocalPositionAxis, t, 1, end, duration);
    public static Tween TweenLocalMoveZ(this Transform t, float end, float duration) => Axis(TweenProp.LocalPositionAxis, t, 2, end, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform t, Vector3 end, float duration) => Tween.Make(TweenProp.Scale, t, new Vector4(end, 0), duration);
    /// <summary>
    /// Uniform scale: an end of 2 becomes (2, 2, 2) and goes through the vector overload.
    /// </summary>
    public static Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Turns the world rotation to Euler angles (degrees); relative or beyond-360 turns spin the whole way.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = Tween.Make(TweenProp.Rotation, t, new Vector4(euler, 0), duration);
        // The mode lives on the running core, not in the handle, so it is set through Live, which
        // is expected to be non-null because the tween was only just made.
        tw.Live!.RotateMode = mode;
        return tw;
    }

    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = Tween.Make(TweenProp.LocalRotation, t, new Vector4(euler, 0), duration);
        tw.Live!.RotateMode = mode;
        return tw;
    }

    /// <summary>
    /// Shakes the local scale towards <paramref name="punch"/> and back, <paramref name="vibrato"/> swings over the
    /// duration, decaying to the start scale; elasticity 0..1 scales the swings past the start.
    /// </summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenProp.PunchScale, t, punch, duration, vibrato, elasticity);

    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenProp.PunchPosition, t, punch, duration, vibrato, elasticity);

    public static Tween TweenAnchorPos(this RectTransform t, Vector2 end, float duration) => Tween.Make(TweenProp.AnchoredPosition, t, new Vector4(end, 0, 0), duration);
    public static Tween TweenSizeDelta(this RectTransform t, Vector2 end, float duration) => Tween.Make(TweenProp.SizeDelta, t, new Vector4(end, 0, 0), duration);

    /// <summary>
    /// A single number travels in the X component, with the rest zero. The end is not clamped here,
    /// but CanvasGroup.Alpha limits whatever is assigned to it to 0..1.
    /// </summary>
    public static Tween TweenFade(this CanvasGroup g, float alpha, float duration) => Tween.Make(TweenProp.GroupAlpha, g, new Vector4(alpha, 0, 0, 0), duration);
    public static Tween TweenFade(this Graphic g, float alpha, float duration) => Tween.Make(TweenProp.GraphicAlpha, g, new Vector4(alpha, 0, 0, 0), duration);
    /// <summary>
    /// All four components are used here, unlike the fades, which pass only an alpha in X.
    /// </summary>
    public static Tween TweenColor(this Graphic g, Color color, float duration) => Tween.Make(TweenProp.GraphicColor, g, color.ToVector4(), duration);
    public static Tween TweenFillAmount(this Image image, float amount, float duration) => Tween.Make(TweenProp.ImageFill, image, new Vector4(amount, 0, 0, 0), duration);
    public static Tween TweenFieldOfView(this Camera camera, float fov, float duration) => Tween.Make(TweenProp.CameraFov, camera, new Vector4(fov, 0, 0, 0), duration);

    /// <summary>Fades a material's alpha; the material is the target.</summary>
    public static Tween TweenFade(this Material material, float alpha, float duration) => MaterialTween(TweenProp.MaterialAlpha, material, new Vector4(alpha, 0, 0, 0), duration);
    public static Tween TweenColor(this Material material, Color color, float duration) => MaterialTween(TweenProp.MaterialColor, material, color.ToVector4(), duration);

    /// <summary>Kills every tween targeting this object (not completing them unless asked).</summary>
    public static int KillTweens(this object target, bool complete = false) => Tween.Kill(target, complete);

    /// <summary>
    /// Shared by the single-axis moves. The end value sits in X whichever axis is animated, so
    /// TweenMoveY to 5 stores (5, 0, 0, 0) with Axis 1; code reading the end must not index it by
    /// axis.
    /// </summary>
    private static Tween Axis(TweenProp prop, Transform t, int axis, float end, float duration)
    {
        var tw = Tween.Make(prop, t, new Vector4(end, 0, 0, 0), duration);
        tw.Live!.Axis = axis;
        return tw;
    }

    private static Tween Punch(TweenProp prop, Transform t, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tw = Tween.Make(prop, t, new Vector4(punch, 0), duration);
        var c = tw.Live!;
        // At least one swing is kept, so a vibrato of 0 or -3 becomes 1.
        c.Vibrato = Math.Max(1, vibrato);
        // Stored as given: values outside 0..1 are not clamped here.
        c.Elasticity = elasticity;
        return tw;
    }

    private static Tween MaterialTween(TweenProp prop, Material m, Vector4 end, float duration)
    {
        // Checked before renting, because Rent puts the core in the active list at once; throwing
        // later would leave an active tween there with no material.
        ArgumentNullException.ThrowIfNull(m);
        // Rent also turns a negative or NaN duration into 0.
        var c = TweenSystem.Rent(prop, duration);
        c.Material = m;
        // Target is what KillTarget and IsTweening compare against, so without it KillTweens on
        // the material would not find this tween.
        c.Target = m;
        c.EndArg = end;
        return new Tween(c);
    }
}
