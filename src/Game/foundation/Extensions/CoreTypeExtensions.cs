/*
 * Extends collections, numbers, dates, characters, strings and string builders with small helpers
 * that keep no state of their own; random picks and the shuffle draw from GameRandom. String
 * helpers leave their input as it was, while the editing helpers for StringBuilder change the
 * builder they are given and return that same instance, so calls can be chained. Both Snip methods
 * rely on SnipChecks for their bounds. The chain helpers all end in the InsertChain overload that
 * takes a sequence and reports where the inserted text ends.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;

namespace Toolkit.Extensions.CoreTypes
{
    /// <summary>
    /// Null collections throw. Empty ones give default from the picks and from Next and Previous,
    /// and leave Shuffle nothing to do, but FindClosestPoint throws because it has no transform to
    /// return.
    /// </summary>
    public static class CollectionExtensions
    {
        /// <summary>An element drawn uniformly with the game's random source; default (null) when empty.</summary>
        public static T? RandomElement<T>(this IEnumerable<T> source)
        {
            ArgumentNullException.ThrowIfNull(source);
            // Arrays and other indexable collections are read by index, so a pick costs one draw
            // and no enumeration.
            if (source is IReadOnlyList<T> list)
                return list.Count == 0 ? default : list[GameRandom.Range(0, list.Count)];
            // Other sequences may be walked twice, once to count and once to reach the drawn
            // index, so the source must yield the same elements on each pass.
            var count = source.Count();
            return count == 0 ? default : source.ElementAt(GameRandom.Range(0, count));
        }

        /// <summary>
        /// Overload resolution prefers this for a variable typed as List, which avoids the type
        /// test and interface calls of the sequence version.
        /// </summary>
        public static T? RandomElement<T>(this List<T> list)
        {
            ArgumentNullException.ThrowIfNull(list);
            return list.Count == 0 ? default : list[GameRandom.Range(0, list.Count)];
        }

        /// <summary>Shuffles in place, from the end (Fisher-Yates); one element draws nothing.</summary>
        public static void Shuffle<T>(this T[] array)
        {
            ArgumentNullException.ThrowIfNull(array);
            // Positions from n upward are already final. Four elements take three draws, over 4, 3
            // and 2 candidates.
            for (var n = array.Length; n > 1; n--)
            {
                // The range includes n - 1, so an element may swap with itself and stay; leaving
                // that out would make some orders impossible.
                var k = GameRandom.Range(0, n);
                (array[n - 1], array[k]) = (array[k], array[n - 1]);
            }
        }

        /// <summary>The element after <paramref name="current"/>, the first after the last or for one not in the list.</summary>
        public static T? Next<T>(this List<T> list, T current)
        {
            ArgumentNullException.ThrowIfNull(list);
            if (list.Count == 0) return default;
            // IndexOf finds the earliest equal element, so in [A, B, A, C] the step from either A
            // gives B.
            var i = list.IndexOf(current);
            return i < 0 || i == list.Count - 1 ? list[0] : list[i + 1];
        }

        /// <summary>The element before <paramref name="current"/>, the last before the first or for one not in the list.</summary>
        public static T? Previous<T>(this List<T> list, T current)
        {
            ArgumentNullException.ThrowIfNull(list);
            if (list.Count == 0) return default;
            var i = list.IndexOf(current);
            // One test covers both index 0 and the -1 of an absent element.
            return i <= 0 ? list[^1] : list[i - 1];
        }

        /// <summary>The transform of the element nearest the point; the first of equals wins.</summary>
        public static Transform FindClosestPoint<T>(this IEnumerable<T> array, Vector3 point) where T : Component =>
            (EngineTypes.TransformExtensions.FindClosed(array, point) ?? throw new ArgumentNullException(nameof(array), "array argument empty")).Transform;
    }

    public static class FloatExtensions
    {
        public static bool Approximately(this float a, float other) => MathEx.Approximately(a, other);
        /// <summary>
        /// The comparison is strict: 1 and 1.5 with delta 0.5 give false, and a delta of 0 rejects
        /// even equal values.
        /// </summary>
        public static bool Approximately(this float x, float other, float delta) => MathF.Abs(x - other) < delta;
        /// <summary>
        /// Not clamped: in 10..20, 15 gives 0.5 and 25 gives 1.5. The bounds must differ, since
        /// their difference is the divisor.
        /// </summary>
        public static float Normalize(this float value, float min, float max) => (value - min) / (max - min);
        /// <summary>
        /// Both bounds are excluded, unlike IsBetween, which includes them.
        /// </summary>
        public static bool IsContain(this float value, float min, float max) => min < value && value < max;

        /// <summary>
        /// The exponent falls as distance grows: the result is about 0.943 at distance 0 and about
        /// 0.0026 at inRadius. The ratio must not be negative, because a negative base with the
        /// power 2.5 gives NaN.
        /// </summary>
        public static float GaussFalloff(this float distance, float inRadius) =>
            MathEx.Clamp01(MathF.Pow(360f, -0.01f - MathF.Pow(distance / inRadius, 2.5f)));
    }

    public static class NumberExtensions
    {
        /// <summary>Wraps into 0..max: adds max while below 0, subtracts it while above max.</summary>
        public static float CapRange(this float value, float max)
        {
            // Written as a negated comparison so that NaN is refused along with zero and
            // negatives.
            if (!(max > 0f)) throw new ArgumentOutOfRangeException(nameof(max), max, "max must be greater than 0");
            if (value < 0f)
            {
                // The remainder keeps the sign of the value: -7 with max 5 leaves -2, and adding 5
                // gives 3.
                var r = value % max;
                return r < 0f ? r + max : r;
            }
            if (value > max)
            {
                // A multiple of max lands on max and not on 0: with max 5, 12 gives 2 but 10 gives
                // 5.
                var r = value % max;
                return r == 0f ? max : r;
            }
            // Values from 0 to max, both ends included, come back unchanged.
            return value;
        }

        /// <summary>Wraps into min..max inclusive by steps of (max - min + 1).</summary>
        public static int CapRange(this int value, int max, int min)
        {
            // The upper bound is the first argument here and the lower bound the second; swapping
            // two different bounds in a call throws.
            if (max < min) throw new ArgumentException("max must be greater than or equal to min");
            // Computed in long because the full int span holds 4294967296 values, which an int
            // cannot store.
            long range = (long)max - min + 1;
            // The added range turns a negative remainder positive before the second remainder.
            // With min 1 and max 5, 6 gives offset 0 and so 1, while 0 gives offset 4 and so 5.
            var r = ((value - (long)min) % range + range) % range;
            return (int)(r + min);
        }

        /// <summary>
        /// Tests the upper bound first and does not throw for reversed bounds, whereas Math.Clamp
        /// does.
        /// </summary>
        public static int Clamp(this int value, int minInclusive, int maxInclusive) =>
            value > maxInclusive ? maxInclusive : value < minInclusive ? minInclusive : value;

        /// <summary>
        /// NaN fails both comparisons and is returned as it is.
        /// </summary>
        public static float Clamp(this float value, float minInclusive, float maxInclusive) =>
            value > maxInclusive ? maxInclusive : value < minInclusive ? minInclusive : value;

        public static bool IsBetween(this int value, int minInclusive, int maxInclusive) => value >= minInclusive && value <= maxInclusive;
        public static bool IsBetween(this float value, float minInclusive, float maxInclusive) => value >= minInclusive && value <= maxInclusive;
        /// <summary>
        /// The low bit also works for negatives: -3 &amp; 1 is 1, while -3 % 2 would be -1.
        /// </summary>
        public static bool IsEven(this int value) => (value & 1) == 0;
        public static bool IsOdd(this int value) => (value & 1) != 0;

        /// <summary>
        /// Multiplies value into 1 exponent times, so exponent 0 gives 1 even for 0. The product is
        /// held in an int: 10 to the 9th fits, 10 to the 10th does not.
        /// </summary>
        public static int ToThePowerOf(this int value, int exponent)
        {
            CheckExponent(exponent);
            var r = 1;
            for (var i = 0; i < exponent; i++) r *= value;
            return r;
        }

        /// <summary>
        /// Chosen when the exponent is an int; the cost grows with the exponent. A float exponent
        /// selects the MathF.Pow overload instead.
        /// </summary>
        public static float ToThePowerOf(this float value, int exponent)
        {
            CheckExponent(exponent);
            var r = 1f;
            for (var i = 0; i < exponent; i++) r *= value;
            return r;
        }

        public static double ToThePowerOf(this double value, int exponent)
        {
            CheckExponent(exponent);
            var r = 1d;
            for (var i = 0; i < exponent; i++) r *= value;
            return r;
        }

        /// <summary>
        /// Guards the three loop versions, where a negative exponent would run no rounds and return
        /// 1.
        /// </summary>
        private static void CheckExponent(int exponent)
        {
            if (exponent < 0) throw new ArgumentOutOfRangeException(nameof(exponent), "must be at least 0");
        }

        /// <summary>
        /// Accepts fractional and negative exponents, which the loop versions cannot: 2 to the
        /// power -1 gives 0.5.
        /// </summary>
        public static float ToThePowerOf(this float value, float exponent) => MathF.Pow(value, exponent);
        public static double ToThePowerOf(this double value, double exponent) => Math.Pow(value, exponent);
        /// <summary>
        /// A difference equal to the margin counts as close, unlike in the strict Approximately
        /// with a delta.
        /// </summary>
        public static bool IsPrettyCloseTo(this float number1, float number2, float margin) => margin >= MathF.Abs(number1 - number2);
        public static bool IsPrettyCloseTo(this double number1, double number2, double margin) => margin >= Math.Abs(number1 - number2);
        public static float AbsoluteValue(this float value) => MathF.Abs(value);
        public static double AbsoluteValue(this double value) => Math.Abs(value);

        /// <summary>1 for zero and above, -1 below.</summary>
        public static float Sign(this float value) => value >= 0f ? 1f : -1f;

        /// <summary>The library's sign: 0 for zero.</summary>
        public static double Sign(this double value) => Math.Sign(value);

        /// <summary>
        /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. The rounded value must fit
        /// an int.
        /// </summary>
        public static int RoundToInt(this float value) => (int)MathF.Round(value);
    }

    public static class IntExtensions
    {
        /// <summary>"2 minutes 5 seconds", "1 minute", "59 seconds"; 0 gives "0 seconds".</summary>
        public static string ConvertSeconds(this int time)
        {
            if (time < 0) throw new ArgumentOutOfRangeException(nameof(time), time, "time must be at least 0");
            // Zero needs its own answer: neither part below would be appended, and shortening an
            // empty builder throws.
            if (time == 0) return "0 seconds";
            // Minutes are the largest unit, so 3600 gives "60 minutes"; 125 splits into 2 and 5.
            var m = time / 60;
            var s = time % 60;
            var text = new StringBuilder();
            if (time >= 60) text.Append(m.ToString(CultureInfo.InvariantCulture)).Append(" minute").Append(m > 1 ? "s " : " ");
            if (s > 0) text.Append(s.ToString(CultureInfo.InvariantCulture)).Append(" second").Append(s > 1 ? "s " : " ");
            // Each part ends in a space, and a positive time has appended at least one part, so
            // this drops exactly the last space.
            text.Length--;
            return text.ToString();
        }
    }

    public static class DateTimeExtensions
    {
        /// <summary>
        /// DateTime operators compare ticks and ignore Kind, so bring UTC and local times to one
        /// kind before using these three.
        /// </summary>
        public static bool IsEarlierThan(this DateTime a, DateTime b) => a < b;
        public static bool IsLaterThan(this DateTime a, DateTime b) => a > b;
        public static bool IsTheSameAs(this DateTime a, DateTime b) => a == b;
    }

    public static class CharExtensions
    {
        public static bool IsWhitespace(this char c) => char.IsWhiteSpace(c);
        public static bool IsWhitespaceOrNonBreakingSpace(this char c) => char.IsWhiteSpace(c) || c == '\u200B';
        /// <summary>
        /// Uses invariant casing, so the answer does not change with the user's culture.
        /// </summary>
        public static bool EqualsCaseInsensitive(this char a, char b) => char.ToUpperInvariant(a) == char.ToUpperInvariant(b);
    }

    public static class StringExtensions
    {
        /// <summary>
        /// These four checks can be called on a null string, because an extension call passes the
        /// receiver as an ordinary argument.
        /// </summary>
        public static bool IsNullOrEmpty(this string? text) => string.IsNullOrEmpty(text);
        public static bool IsNullOrWhiteSpace(this string? text) => string.IsNullOrWhiteSpace(text);
        public static bool IsNotNullAndNotEmpty(this string? text) => !string.IsNullOrEmpty(text);
        public static bool IsNotNullAndNotWhiteSpace(this string? text) => !string.IsNullOrWhiteSpace(text);

        /// <summary>Non-overlapping occurrences from the left.</summary>
        public static int CountInstancesOf(this string source, string substring)
        {
            ArgumentNullException.ThrowIfNull(source);
            if (string.IsNullOrEmpty(substring)) throw new ArgumentException("substring must not be empty", nameof(substring));
            // Removes the matches and divides the lost length by the length of one: "aaaa" with
            // "aa" loses 4 characters, which gives 2. An empty substring would divide by zero,
            // hence the check above.
            return (source.Length - source.Replace(substring, "", StringComparison.Ordinal).Length) / substring.Length;
        }

        public static int CountInstancesOf(this string source, char character)
        {
            ArgumentNullException.ThrowIfNull(source);
            var n = 0;
            foreach (var c in source)
                if (c == character) n++;
            return n;
        }

        public static string ReplaceFirst(this string text, string search, string replace, int startIndex = 0)
        {
            // An empty search matches at startIndex, so the replacement is then inserted there and
            // nothing is removed.
            var i = text.IndexOf(search, startIndex, StringComparison.Ordinal);
            return i < 0 ? text : string.Concat(text.AsSpan(0, i), replace, text.AsSpan(i + search.Length));
        }

        public static string ReplaceAny(this string text, char[] search, char replace, int startIndex = 0)
        {
            // Edits a copy, since strings cannot change; characters before startIndex are kept
            // even when they match.
            var chars = text.ToCharArray();
            for (var i = startIndex; i < chars.Length; i++)
                if (Array.IndexOf(search, chars[i]) >= 0) chars[i] = replace;
            return new string(chars);
        }

        /// <summary>The text from <paramref name="startIndex"/> to <paramref name="endIndex"/>, both included.</summary>
        public static string Snip(this string text, int startIndex, int endIndex)
        {
            SnipChecks.Check(text.Length, startIndex, endIndex);
            // The 1 is added because the end is included: "hello" from 1 to 3 gives "ell".
            return text.Substring(startIndex, endIndex - startIndex + 1);
        }
    }

    internal static class SnipChecks
    {
        /// <summary>
        /// After this returns, 0 &lt;= startIndex &lt;= endIndex &lt; length holds. Empty text
        /// therefore fails for every pair of indexes.
        /// </summary>
        public static void Check(int length, int startIndex, int endIndex)
        {
            if (startIndex < 0) throw new ArgumentException("startIndex must not be less than 0");
            if (endIndex < 0) throw new ArgumentException("endIndex must not be less than 0");
            if (endIndex < startIndex) throw new ArgumentException("endIndex must not be less than startIndex");
            // The null exception argument selects the constructor that takes a message; with one
            // string alone, the text would be taken as the parameter name.
            if (startIndex >= length) throw new ArgumentOutOfRangeException("startIndex is outside the range of the string!", (Exception?)null);
            if (endIndex >= length) throw new ArgumentOutOfRangeException("endIndex is outside the range of the string!", (Exception?)null);
        }
    }

    public static class StringBuilderExtensions
    {
        public static int IndexOf(this StringBuilder sb, char find, int startIndex = 0, bool ignoreCase = false)
        {
            // The sought character is lowered once here, and the loop lowers each builder
            // character to match.
            if (ignoreCase) find = char.ToLowerInvariant(find);
            for (var i = Math.Max(0, startIndex); i < sb.Length; i++)
            {
                var c = ignoreCase ? char.ToLowerInvariant(sb[i]) : sb[i];
                if (c == find) return i;
            }
            return -1;
        }

        public static int IndexOf(this StringBuilder sb, string find, int startIndex = 0, bool ignoreCase = false)
        {
            // The last possible start is the length difference. A longer find makes that negative,
            // so the result is -1, while an empty find matches at the first position tried.
            for (var i = Math.Max(0, startIndex); i <= sb.Length - find.Length; i++)
            {
                var match = true;
                for (var j = 0; j < find.Length && match; j++)
                    match = ignoreCase ? char.ToLowerInvariant(sb[i + j]) == char.ToLowerInvariant(find[j]) : sb[i + j] == find[j];
                if (match) return i;
            }
            return -1;
        }

        public static int IndexOfWhitespace(this StringBuilder sb, int startIndex = 0)
        {
            for (var i = Math.Max(0, startIndex); i < sb.Length; i++)
                if (char.IsWhiteSpace(sb[i])) return i;
            return -1;
        }

        public static int CountInstancesOf(this StringBuilder sb, string find)
        {
            // An empty find would match again at the same index for ever in the loop below.
            if (string.IsNullOrEmpty(find)) throw new ArgumentException("find must not be empty", nameof(find));
            var n = 0;
            var i = sb.IndexOf(find, 0);
            while (i >= 0)
            {
                n++;
                // Resumes after the whole match, so matches do not overlap: "aaa" holds "aa" once.
                i = sb.IndexOf(find, i + find.Length);
            }
            return n;
        }

        public static StringBuilder ReplaceFirst(this StringBuilder sb, string search, string replace, int startIndex = 0) =>
            sb.ReplaceFirst(search, replace, out _, startIndex);

        public static StringBuilder ReplaceFirst(this StringBuilder sb, string search, string replace, out int indexOfReplacementStart, int startIndex = 0)
        {
            // Callers receive -1 here when nothing matches, and the builder is then left
            // unchanged.
            indexOfReplacementStart = sb.IndexOf(search, startIndex);
            if (indexOfReplacementStart < 0) return sb;
            sb.Remove(indexOfReplacementStart, search.Length).Insert(indexOfReplacementStart, replace);
            return sb;
        }

        public static StringBuilder ReplaceAny(this StringBuilder sb, char[] search, char replace, int startIndex = 0)
        {
            for (var i = Math.Max(0, startIndex); i < sb.Length; i++)
                if (Array.IndexOf(search, sb[i]) >= 0) sb[i] = replace;
            return sb;
        }

        public static StringBuilder Prepend(this StringBuilder sb, string text) => sb.Insert(0, text);

        public static StringBuilder TrimStart(this StringBuilder sb, char trimChar) => sb.TrimStart(new[] { trimChar });
        public static StringBuilder TrimEnd(this StringBuilder sb, char trimChar) => sb.TrimEnd(new[] { trimChar });
        public static StringBuilder Trim(this StringBuilder sb, char trimChar) => sb.Trim(new[] { trimChar });

        public static StringBuilder TrimStart(this StringBuilder sb, char[] trimChars)
        {
            var n = 0;
            while (n < sb.Length && Array.IndexOf(trimChars, sb[n]) >= 0) n++;
            // The characters are counted first and removed in one call, so the rest of the text
            // shifts only once.
            return sb.Remove(0, n);
        }

        public static StringBuilder TrimEnd(this StringBuilder sb, char[] trimChars)
        {
            var n = sb.Length;
            while (n > 0 && Array.IndexOf(trimChars, sb[n - 1]) >= 0) n--;
            sb.Length = n;
            return sb;
        }

        /// <summary>
        /// Trimming the end first leaves less text to shift when the start is removed.
        /// </summary>
        public static StringBuilder Trim(this StringBuilder sb, char[] trimChars) => sb.TrimEnd(trimChars).TrimStart(trimChars);

        public static StringBuilder RemoveCharactersAtStart(this StringBuilder sb, int characterCount)
        {
            CheckCount(sb, characterCount);
            return sb.Remove(0, characterCount);
        }

        public static StringBuilder RemoveCharactersAtEnd(this StringBuilder sb, int characterCount)
        {
            CheckCount(sb, characterCount);
            return sb.Remove(sb.Length - characterCount, characterCount);
        }

        /// <summary>
        /// A count equal to the length is allowed and empties the builder; zero removes nothing.
        /// </summary>
        private static void CheckCount(StringBuilder sb, int characterCount)
        {
            if (characterCount > sb.Length) throw new ArgumentException("characterCount is greater than the length of the builder");
            if (characterCount < 0) throw new ArgumentException("characterCount cannot be less than 0");
        }

        public static bool StartsWith(this StringBuilder sb, char c) => sb.Length > 0 && sb[0] == c;

        public static bool StartsWith(this StringBuilder sb, string substring)
        {
            // An empty builder gives false, even for an empty substring.
            if (sb.Length == 0 || sb.Length < substring.Length) return false;
            for (var i = 0; i < substring.Length; i++)
                if (sb[i] != substring[i]) return false;
            return true;
        }

        public static string Snip(this StringBuilder sb, int startIndex, int endIndex)
        {
            SnipChecks.Check(sb.Length, startIndex, endIndex);
            return sb.ToString(startIndex, endIndex - startIndex + 1);
        }

        public static StringBuilder InsertChain(this StringBuilder sb, int index, IEnumerable<string> elements) =>
            sb.InsertChain(index, out _, elements);

        public static StringBuilder InsertChain(this StringBuilder sb, int index, params string[] elements) =>
            sb.InsertChain(index, out _, (IEnumerable<string>)elements);

        public static StringBuilder InsertChain(this StringBuilder sb, int index, out int insertionEndIndex, IEnumerable<string> elements)
        {
            foreach (var e in elements)
            {
                sb.Insert(index, e);
                // Moving past each inserted element keeps the sequence order; a fixed index would
                // reverse it. Inserting "b" and "c" at 1 in "ad" gives "abcd" and an end index of
                // 3. Elements must not be null, as their length is read.
                index += e.Length;
            }
            insertionEndIndex = index;
            return sb;
        }

        /// <summary>
        /// The cast is needed: a string array fits this overload better than the sequence one, so
        /// without it the method would call itself without end.
        /// </summary>
        public static StringBuilder InsertChain(this StringBuilder sb, int index, out int insertionEndIndex, params string[] elements) =>
            sb.InsertChain(index, out insertionEndIndex, (IEnumerable<string>)elements);

        public static StringBuilder PrependChain(this StringBuilder sb, IEnumerable<string> elements) => sb.InsertChain(0, elements);
        public static StringBuilder PrependChain(this StringBuilder sb, params string[] elements) => sb.InsertChain(0, elements);

        public static StringBuilder PrependChain(this StringBuilder sb, out int insertionEndIndex, IEnumerable<string> elements) =>
            sb.InsertChain(0, out insertionEndIndex, elements);

        public static StringBuilder PrependChain(this StringBuilder sb, out int insertionEndIndex, params string[] elements) =>
            sb.InsertChain(0, out insertionEndIndex, elements);

        /// <summary>
        /// The length is read before anything is inserted, so the first element goes at the current
        /// end.
        /// </summary>
        public static StringBuilder AppendChain(this StringBuilder sb, IEnumerable<string> elements) => sb.InsertChain(sb.Length, elements);
        public static StringBuilder AppendChain(this StringBuilder sb, params string[] elements) => sb.InsertChain(sb.Length, elements);

        public static bool IsEmpty(this StringBuilder sb) => sb.Length == 0;
        public static bool IsNotEmpty(this StringBuilder sb) => sb.Length > 0;

        /// <summary>
        /// An empty builder counts as true here but as false in IsExclusively.
        /// </summary>
        public static bool IsEmptyOrWhitespace(this StringBuilder sb)
        {
            for (var i = 0; i < sb.Length; i++)
                if (!char.IsWhiteSpace(sb[i])) return false;
            return true;
        }

        public static bool IsExclusively(this StringBuilder sb, char target)
        {
            if (sb.Length == 0) return false;
            for (var i = 0; i < sb.Length; i++)
                if (sb[i] != target) return false;
            return true;
        }
    }
}

namespace Toolkit.Extensions.Structs
{
    /// <summary>A start value with its step.</summary>
    [Serializable]
    public class IncrementData<T>
    {
        public T? DefaultValue;
        public T? Increment;
    }

    /// <summary>
    /// Fixes T to int, so both values start at 0 and not at null.
    /// </summary>
    [Serializable]
    public class IntIncrement : IncrementData<int>
    {
    }

    [Serializable]
    public class FloatIncrement : IncrementData<float>
    {
    }
}
