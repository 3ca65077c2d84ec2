/*
 * Extends scene objects, components, transforms, vectors, rotations, floats and colours with
 * helpers that keep no state of their own. The nearest-element searches all reach Closest, which
 * picks a way to walk the collection and lets Consider filter and compare each element. Layer and
 * tag changes walk the hierarchy by recursion. The interpolation helpers differ mainly in their
 * curve and in whether they limit the input, and the rotation rounding goes from quaternion to
 * angles and back.
 */
using System.Numerics;
using Engine.Core;

namespace Toolkit.Extensions.EngineTypes
{
    public static class TransformExtensions
    {
        /// <summary>The element nearest the point; the first of equals wins; null for a null or empty sequence.</summary>
        public static T? FindClosed<T>(this IEnumerable<T>? array, Vector3 point) where T : Component =>
            Closest(array, null, null, float.PositiveInfinity, point);

        /// <summary>
        /// Skipped elements are looked up with List.Contains, one linear search per candidate, so a
        /// long skip list slows the search.
        /// </summary>
        public static T? FindClosed<T>(this IEnumerable<T>? array, List<T> skip, Vector3 point) where T : Component =>
            Closest(array, skip, null, float.PositiveInfinity, point);

        public static T? FindClosed<T>(this IEnumerable<T>? array, Predicate<T> isIgnore, Vector3 point) where T : Component =>
            Closest(array, null, isIgnore, float.PositiveInfinity, point);

        /// <summary>As <see cref="FindClosed{T}(IEnumerable{T}, Vector3)"/>, skipping elements farther than maxDistance.</summary>
        public static T? FindClosed<T>(this IEnumerable<T>? array, float maxDistance, Vector3 point) where T : Component =>
            Closest(array, null, null, maxDistance, point);

        public static T? FindClosed<T>(this IEnumerable<T>? array, Predicate<T> isIgnore, float maxDistance, Vector3 point) where T : Component =>
            Closest(array, null, isIgnore, maxDistance, point);

        /// <summary>The element of a span nearest the point (the first of equals), skipping those in <paramref name="skip"/>.</summary>
        public static T? FindClosed<T>(this ReadOnlySpan<T> items, Vector3 point, float maxDistance = float.PositiveInfinity, List<T>? skip = null) where T : Component =>
            Closest(items, skip, null, maxDistance, point);

        // PERF: lists and arrays (what callers hold) are read as spans: no boxed enumerator, no delegate
        // for a skip list; other sequences fall back to enumeration.
        private static T? Closest<T>(IEnumerable<T>? array, List<T>? skip, Predicate<T>? isIgnore, float maxDistance, Vector3 point) where T : Component
        {
            // The null case comes first so that callers get null and not an exception from the
            // enumeration.
            switch (array)
            {
                case null: return null;
                // The span views the list's own storage, so isIgnore must not add to or remove
                // from the list during the search.
                case List<T> list: return Closest(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list), skip, isIgnore, maxDistance, point);
                case T[] items: return Closest(new ReadOnlySpan<T>(items), skip, isIgnore, maxDistance, point);
            }
            T? best = null;
            // The best element and its distance are passed by reference through the calls, so
            // Consider can update both together.
            var bestDistance = float.PositiveInfinity;
            foreach (var item in array)
                Consider(item, skip, isIgnore, maxDistance, point, ref best, ref bestDistance);
            return best;
        }

        private static T? Closest<T>(ReadOnlySpan<T> items, List<T>? skip, Predicate<T>? isIgnore, float maxDistance, Vector3 point) where T : Component
        {
            T? best = null;
            var bestDistance = float.PositiveInfinity;
            for (var i = 0; i < items.Length; i++)
                Consider(items[i], skip, isIgnore, maxDistance, point, ref best, ref bestDistance);
            return best;
        }

        private static void Consider<T>(T? item, List<T>? skip, Predicate<T>? isIgnore, float maxDistance, Vector3 point, ref T? best, ref float bestDistance) where T : Component
        {
            // Null elements are passed over, and the skip list is checked before isIgnore, so the
            // predicate does not run for listed elements.
            if (item == null || (skip != null && skip.Contains(item)) || (isIgnore != null && isIgnore(item))) return;
            var d = Vector3.Distance(item.Transform.Position, point);
            // An element exactly at maxDistance is still accepted.
            if (d > maxDistance) return;
            // The first accepted element needs no comparison; later ones must be strictly nearer.
            // With distances 5, 3, 3 and a maximum of 4, the 5 is dropped and the first 3 wins.
            if (best != null && d >= bestDistance) return;
            best = item;
            bestDistance = d;
        }

        /// <summary>
        /// The vector runs from the transform to the target, in world space.
        /// </summary>
        public static Vector3 DirectionTo(this Transform transform, Vector3 target) => MathEx.Normalized(target - transform.Position);

        /// <summary>
        /// Position properties return a copy of the vector, so each setter changes one axis in a
        /// local and assigns the whole value back.
        /// </summary>
        public static void SetXLocal(this Transform t, float x) { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }
        public static void SetYLocal(this Transform t, float y) { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }
        public static void SetZLocal(this Transform t, float z) { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }
        public static void SetXWorld(this Transform t, float x) { var p = t.Position; p.X = x; t.Position = p; }
        public static void SetYWorld(this Transform t, float y) { var p = t.Position; p.Y = y; t.Position = p; }
        public static void SetXZLocal(this Transform t, float x, float z) => t.LocalPosition = new Vector3(x, t.LocalPosition.Y, z);

        /// <summary>
        /// Copies local coordinates as plain numbers, so the two transforms line up only if their
        /// parents' spaces agree.
        /// </summary>
        public static void SetXZLocal(this Transform t, Transform newLp) =>
            t.LocalPosition = new Vector3(newLp.LocalPosition.X, t.LocalPosition.Y, newLp.LocalPosition.Z);

        public static void SetXZWorld(this Transform t, Transform newLp) =>
            t.Position = new Vector3(newLp.Position.X, t.Position.Y, newLp.Position.Z);

        public static Vector3 backward(this Transform t) => -t.Forward;
        public static Vector3 down(this Transform t) => -t.Up;
        public static Vector3 left(this Transform t) => -t.Right;
    }

    public static class ComponentExtensions
    {
        /// <summary>The first element whose object is active in the hierarchy, else null.</summary>
        public static T? GetSingleActive<T>(this IEnumerable<T> components) where T : Component
        {
            // The alive check comes first, so the scene object of a destroyed component is not
            // read.
            foreach (var c in components)
                if (c.IsAlive() && c.SceneObject.ActiveInHierarchy) return c;
            return null;
        }
    }
}

namespace Ostrel.Toolkit.Extensions.EngineTypes
{
    public static class SceneNodeExtension
    {
        public static T GetOrAddComponent<T>(this Component component) where T : Component, new() =>
            component.SceneObject.GetOrAddComponent<T>();

        /// <summary>The first T in the object or its active children, else a new one on the object.</summary>
        public static T GetInChildrenOrAddComponent<T>(this SceneObject obj) where T : Component, new() =>
            obj.GetComponentInChildren<T>() ?? obj.AddComponent<T>();

        public static T GetInChildrenOrAddComponent<T>(this Component component) where T : Component, new() =>
            component.SceneObject.GetInChildrenOrAddComponent<T>();

        public static void SetActive<T>(this IEnumerable<T> components, bool active) where T : Component
        {
            // Switches the object that owns each component and so affects everything on that
            // object, not just the component.
            foreach (var c in components) c.SceneObject.SetActive(active);
        }

        /// <summary>Puts the root and every descendant, depth first, on the layer.</summary>
        public static void MoveToLayer(this SceneObject root, int layer)
        {
            root.Layer = layer;
            var t = root.Transform;
            // Each child repeats the same steps for its own children, so the recursion goes as
            // deep as the hierarchy.
            for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.MoveToLayer(layer);
        }

        public static void MoveToTag(this SceneObject root, string tag, bool needChildren)
        {
            root.Tag = tag;
            // Without needChildren only the root is tagged; with it, true is handed down, so the
            // whole subtree gets the tag.
            if (!needChildren) return;
            var t = root.Transform;
            for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.MoveToTag(tag, true);
        }

        /// <summary>Whether the object's layer is in the 32-bit layer mask (layer 31 included).</summary>
        public static bool IsInLayerMask(this SceneObject obj, int mask) => (mask & (1 << obj.Layer)) != 0;
    }
}

namespace Toolkit.Extensions
{
    public static class GeometryUtils
    {
        /// <summary>The point at a distance from a toward b (a itself when a and b coincide).</summary>
        public static Vector3 FindPointInLineAtDistance(Vector3 a, Vector3 b, float newDistance)
        {
            var length = Vector3.Distance(a, b);
            // Scales the offset by newDistance / length: from 0 toward 10, a distance of 3 gives
            // 3. Distances beyond b or below 0 continue along the line. The length test avoids
            // dividing zero by zero.
            return length > 0f ? a + (b - a) * newDistance / length : a;
        }

        public static Vector2 FindPointInLineAtDistance(Vector2 a, Vector2 b, float newDistance)
        {
            var length = Vector2.Distance(a, b);
            return length > 0f ? a + (b - a) * newDistance / length : a;
        }

        /// <summary>
        /// percentValue is a fraction, so 0.25 is a quarter of the way; it is not limited to 0..1.
        /// </summary>
        public static Vector3 FindPointInLineAtPercent(Vector3 a, Vector3 b, float percentValue) => a + (b - a) * percentValue;
        public static Vector2 FindPointInLineAtPercent(Vector2 a, Vector2 b, float percentValue) => a + (b - a) * percentValue;
    }

    public static class InterpolationExtensions
    {
        /// <summary>
        /// Outside 0..1 the nearer end is returned directly.
        /// </summary>
        public static float Lerp(this float from, float to, float value) =>
            value < 0f ? from : value > 1f ? to : from + (to - from) * value;

        public static float LerpUnclamped(this float from, float to, float value) => (1f - value) * from + value * to;

        /// <summary>Where value lies between from and to, clamped to 0..1 for either order; 0 when they are equal.</summary>
        public static float InverseLerp(this float from, float to, float value) =>
            from == to ? 0f : MathEx.Clamp01((value - from) / (to - from));

        /// <summary>
        /// Not limited: from 10 to 20, 25 gives 1.5. The two ends must differ.
        /// </summary>
        public static float InverseLerpUnclamped(this float from, float to, float value) => (value - from) / (to - from);

        public static float SmoothStep(this float from, float to, float value)
        {
            if (value < 0f) return from;
            if (value > 1f) return to;
            return SmoothStepUnclamped(from, to, value);
        }

        public static float SmoothStepUnclamped(this float from, float to, float value)
        {
            // The curve is flat at both ends and steepest in the middle: 0.25 becomes 0.15625,
            // while 0.5 stays 0.5.
            var s = value * value * (3f - 2f * value);
            return (1f - s) * from + s * to;
        }

        public static float SuperLerp(this float from, float to, float from2, float to2, float value)
        {
            // The bounds are sorted because the source range may run downward, and Math.Clamp
            // throws when its minimum exceeds its maximum.
            var lo = MathF.Min(from2, to2);
            var hi = MathF.Max(from2, to2);
            return SuperLerpUnclamped(from, to, from2, to2, Math.Clamp(value, lo, hi));
        }

        /// <summary>
        /// Maps value from from2..to2 onto from..to: 15 in 10..20 onto 0..100 gives 50. A reversed
        /// source range works too, and an empty one gives from.
        /// </summary>
        public static float SuperLerpUnclamped(this float from, float to, float from2, float to2, float value) =>
            from2 == to2 ? from : from + (to - from) * (value - from2) / (to2 - from2);

        public static float Hermite(this float start, float end, float value) => MathEx.Lerp(start, end, value * value * (3f - 2f * value));
        /// <summary>
        /// Sinerp starts fast and slows down, with 0.5 weighted about 0.707; Coserp does the
        /// opposite, with 0.5 weighted about 0.293.
        /// </summary>
        public static float Sinerp(this float start, float end, float value) => MathEx.Lerp(start, end, MathF.Sin(value * MathF.PI * 0.5f));
        public static float Coserp(this float start, float end, float value) => MathEx.Lerp(start, end, 1f - MathF.Cos(value * MathF.PI * 0.5f));

        public static float Berp(this float start, float end, float value)
        {
            var v = MathEx.Clamp01(value);
            // The sine term adds a swing that fades as v nears 1. The ends stay at 0 and 1, but
            // values between can overshoot: 0.5 gives about 1.05, so results may pass end.
            v = (v + MathF.Sin(v * MathF.PI * (0.2f + 2.5f * v * v * v)) * MathF.Pow(1f - v, 2.2f)) * (1f + 1.2f * (1f - v));
            return start + (end - start) * v;
        }

        /// <summary>
        /// The factor 1 - x shrinks the swings to zero at x = 1, and the absolute value folds them
        /// upward. The input is not limited.
        /// </summary>
        public static float Bounce(this float x) => MathF.Abs(MathF.Sin(6.28f * (x + 1f) * (x + 1f)) * (1f - x));

        public static bool Approx(this float val, float about, float range) => MathF.Abs(val - about) < range;

        /// <summary>Angle lerp in degrees along the shorter way round.</summary>
        public static float Clerp(this float start, float end, float value)
        {
            var d = end - start;
            // From 350 to 10 the difference is -340, so the way round is 20 and halfway gives 360.
            // The result is not wrapped back into 0..360, and a difference of exactly 180 takes
            // the direct way.
            if (d < -180f) return start + (360f - start + end) * value;
            if (d > 180f) return start - (360f - end + start) * value;
            return start + d * value;
        }
    }

    public static class RoundingExtensions
    {
        /// <summary>The nearest multiple of <paramref name="nearest"/>, halves to the even multiple.</summary>
        public static float RoundTo(this float value, float nearest) => MathF.Round(value / nearest, MidpointRounding.ToEven) * nearest;

        /// <summary>
        /// Rounds toward positive infinity: with nearest 5, 7 gives 10 and -7 gives -5. The number
        /// of steps passes through an int and must fit one.
        /// </summary>
        public static float RoundUpTo(this float value, float nearest) => (int)MathF.Ceiling(value / nearest) * nearest;

        public static Vector3 RoundTo(this Vector3 v, float nearest) => new(v.X.RoundTo(nearest), v.Y.RoundTo(nearest), v.Z.RoundTo(nearest));

        /// <summary>Snaps each Euler angle of the rotation to a multiple of <paramref name="nearestDegree"/>.</summary>
        public static Quaternion RoundTo(this Quaternion q, float nearestDegree)
        {
            float x = q.X, y = q.Y, z = q.Z, w = q.W;
            // For a unit quaternion this is half the sine of the pitch, so it nears 0.5 or -0.5
            // when looking straight up or down.
            var test = x * w - y * z;
            var unit = x * x + y * y + z * z + w * w;
            float pitch, yaw, roll;
            // Near the poles yaw and roll turn about the same axis and cannot be told apart, so
            // roll is set to 0 and yaw carries the combined turn. The limit is reached at about
            // 87.4 degrees of pitch.
            if (test > 0.4995f * unit)
            {
                pitch = MathF.PI / 2f;
                yaw = 2f * MathF.Atan2(y, x);
                roll = 0f;
            }
            else if (test < -0.4995f * unit)
            {
                pitch = -MathF.PI / 2f;
                yaw = -2f * MathF.Atan2(y, x);
                roll = 0f;
            }
            else
            {
                // The clamp keeps rounding error from pushing the argument past 1, where Asin
                // would give NaN.
                pitch = MathF.Asin(Math.Clamp(2f * test, -1f, 1f));
                yaw = MathF.Atan2(2f * z * x + 2f * w * y, 1f - 2f * (x * x + y * y));
                roll = MathF.Atan2(2f * x * y + 2f * w * z, 1f - 2f * (z * z + x * x));
            }
            pitch = (pitch * MathEx.Rad2Deg % 360f).RoundTo(nearestDegree);
            // The pole branches double an Atan2 result, so yaw can reach a full turn; the
            // remainder reduces that before rounding.
            yaw = (yaw * MathEx.Rad2Deg % 360f).RoundTo(nearestDegree);
            roll = (roll * MathEx.Rad2Deg % 360f).RoundTo(nearestDegree);

            // A quaternion stores half angles. The products below combine them so that roll about
            // Z is applied first, then pitch about X, then yaw about Y, matching the angles
            // extracted above.
            var a = pitch * MathEx.Deg2Rad * 0.5f;
            var b = yaw * MathEx.Deg2Rad * 0.5f;
            var c = roll * MathEx.Deg2Rad * 0.5f;
            float sa = MathF.Sin(a), ca = MathF.Cos(a), sb = MathF.Sin(b), cb = MathF.Cos(b), sc = MathF.Sin(c), cc = MathF.Cos(c);
            return new Quaternion(
                sa * cb * cc + ca * sb * sc,
                ca * sb * cc - sa * cb * sc,
                ca * cb * sc - sa * sb * cc,
                ca * cb * cc + sa * sb * sc);
        }
    }
}

namespace Ostrel.Toolkit.Extensions
{
    public static class ColorExtensions
    {
        public static HSV ToHsv(this Color color) => HSV.FromColor(color);
        public static HSL ToHsl(this Color color) => HSL.FromColor(color);

        public static Color Lerp(this Color c1, Color c2, float value)
        {
            // Values outside 0..1 return an input colour as it is; inside, alpha is blended like
            // the other channels.
            if (value > 1f) return c2;
            if (value < 0f) return c1;
            return new Color(
                c1.R + (c2.R - c1.R) * value,
                c1.G + (c2.G - c1.G) * value,
                c1.B + (c2.B - c1.B) * value,
                c1.A + (c2.A - c1.A) * value);
        }

        /// <summary>A random opaque colour whose channels are at least <paramref name="minClamp"/>; the input is not used.</summary>
        public static Color MakeRandomColor(this Color color, float minClamp)
        {
            var v = GameRandom.OnUnitSphere;
            // Components of a unit vector lie in -1..1, so tripling them makes anything above a
            // third full brightness, while negative ones fall to minClamp. minClamp must not
            // exceed 1, or Math.Clamp throws.
            return new Color(Math.Clamp(3f * v.X, minClamp, 1f), Math.Clamp(3f * v.Y, minClamp, 1f), Math.Clamp(3f * v.Z, minClamp, 1f), 1f);
        }
    }
}
