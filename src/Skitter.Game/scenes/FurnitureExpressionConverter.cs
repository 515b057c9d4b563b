/*
 * Lets JSON give a formula as a bare number or a quoted string, turning a formula's syntax error
 * into a JSON error.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skitter.Game;

/// <summary>Reads a <see cref="FurnitureExpression"/> from a JSON number or a formula in a string.</summary>
public sealed class FurnitureExpressionConverter : JsonConverter<FurnitureExpression>
{
    public override FurnitureExpression Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            return FurnitureExpression.Constant(reader.GetSingle());
        }
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException($"a number or a formula in quotes is expected, not {reader.TokenType}");
        }
        try
        {
            // The token is a String here, not Null, so GetString cannot return null.
            return FurnitureExpression.Parse(reader.GetString()!);
        }
        catch (FormatException exception)
        {
            throw new JsonException(exception.Message, exception);
        }
    }

    /// <summary>
    /// Writes a string even for a constant, so a value read as a bare number goes through Parse
    /// when read back.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, FurnitureExpression value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Text);
}
