using System.Text.Json;
using System.Text.Json.Serialization;

namespace Meadowtide.Game.Content.Props;

/// <summary>Reads a level's prop entry into the spec type of its <c>kind</c>, so every kind parses its own fields.</summary>
internal sealed class PropSpecConverter : JsonConverter<PropSpec>
{
    public override PropSpec Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var entry = JsonDocument.ParseValue(ref reader);
        string kind = entry.RootElement.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
        var type = PropKinds.Find(kind)?.SpecType;
        if (type == null) return new PropSpec { kind = kind };
        var spec = (PropSpec)(entry.RootElement.Deserialize(type, options) ?? throw new JsonException("Prop entry of kind " + kind + " is null."));
        spec.kind = kind;
        return spec;
    }

    // Level files are written by hand; the game only reads them.
    public override void Write(Utf8JsonWriter writer, PropSpec value, JsonSerializerOptions options) =>
        throw new NotSupportedException("Prop entries are read, never written.");
}
