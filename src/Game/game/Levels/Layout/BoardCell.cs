/*
 * Represents a board position as an immutable value, equal to another when column and row match.
 * The attribute on the struct makes System.Text.Json use the converter below, so no serializer
 * options need to register it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Main.Levels.Data
{
    /// <summary>One cell of a level's board, written in level files as <c>[column, row]</c>; row 0 lies next to the fortress.</summary>
    [JsonConverter(typeof(BoardCellJsonConverter))]
    public readonly record struct BoardCell(int Column, int Row)
    {
        public override string ToString() => $"{Column},{Row}";
    }

    /// <summary>Reads and writes a cell as a two-number array.</summary>
    public sealed class BoardCellJsonConverter : JsonConverter<BoardCell>
    {
        public override BoardCell Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a board cell is written [column, row]");
            var values = new int[2];
            var count = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // TryGetInt32 returns false for fractions such as 1.5 and for numbers beyond the
                // int range. The count test rejects a third number before it could be stored past
                // the end of the array.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var v) || count == 2)
                    throw new JsonException("a board cell is written [column, row] with two whole numbers");
                values[count++] = v;
            }
            // Catches short arrays such as [] or [4]. On success the reader stands on the closing
            // bracket, where a converter has to leave it.
            if (count != 2) throw new JsonException("a board cell is written [column, row] with two whole numbers");
            return new BoardCell(values[0], values[1]);
        }

        public override void Write(Utf8JsonWriter writer, BoardCell value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.Column);
            writer.WriteNumberValue(value.Row);
            writer.WriteEndArray();
        }
    }
}
