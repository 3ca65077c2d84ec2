using System.Text.Json;

namespace Engine.Assets;

/// <summary>Reads the numbers of a JSON array such as a vector or a colour.</summary>
internal static class JsonFloats
{
    /// <summary>
    /// Fills <paramref name="into"/> from the array the reader stands on, in order, and reads on to the array's end;
    /// numbers past the span's length are skipped and missing ones leave what the span held.
    /// </summary>
    public static void ReadArray(ref Utf8JsonReader reader, scoped Span<float> into)
    {
        var i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (i < into.Length) into[i] = reader.GetSingle();
            i++;
        }
    }
}
