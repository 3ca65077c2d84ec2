/*
 * Builds a lookup array, indexed by the engine's key number, that RaylibBackend.ReadInput walks to
 * poll the keyboard. It is filled once, when the static field is initialised, and entries left
 * unset stay KeyboardKey.Null, which the reader skips.
 */
using Raylib_cs;
using Key = Engine.Input.Key;

namespace Engine.Windowing;

/// <summary>Our keys to raylib's keyboard keys.</summary>
internal static class KeyMap
{
    /// <summary>Indexed by <see cref="Key"/>; <see cref="KeyboardKey.Null"/> where there is no key.</summary>
    public static readonly KeyboardKey[] ToRaylib = Build();

    private static KeyboardKey[] Build()
    {
        // GetValues returns the values in ascending order, so the last one is the highest and the
        // array gets one entry more than that number, enough to index it with any defined key.
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[(int)keys[^1] + 1];
        // The three loops need both enums to number each range consecutively and in the same
        // order: Key.C is 2 past Key.A, so it maps to KeyboardKey.A + 2.
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Return] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.BackQuote] = KeyboardKey.Grave;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equals] = KeyboardKey.Equal;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        return map;
    }
}
