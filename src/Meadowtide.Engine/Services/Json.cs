using System.Text.Json;
using System.Text.Json.Serialization;

namespace Meadowtide.Engine;

/// <summary>JSON for plain records: public fields and properties, no type information in the text.</summary>
public static class Json
{
    static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    static readonly JsonSerializerOptions indented = new(options) { WriteIndented = true };

    public static string Serialize<T>(T value, bool pretty = false) => JsonSerializer.Serialize(value, pretty ? indented : options);

    /// <summary>The record in the text; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static T Deserialize<T>(string text) =>
        JsonSerializer.Deserialize<T>(text, options) ?? throw new JsonException("The text holds null, not a " + typeof(T).Name + ".");
}
