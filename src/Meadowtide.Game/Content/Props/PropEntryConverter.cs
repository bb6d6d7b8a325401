using System.Text.Json;
using System.Text.Json.Serialization;

namespace Meadowtide.Game.Content.Props;

/// <summary>Reads a level's prop entry into the entry type of its <c>kind</c>, so every kind parses its own fields.</summary>
internal sealed class PropEntryConverter : JsonConverter<PropEntry>
{
    public override PropEntry Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var json = JsonDocument.ParseValue(ref reader);
        string kind = json.RootElement.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
        var type = PropKinds.Find(kind)?.EntryType;
        if (type == null) return new PropEntry { kind = kind };
        var entry = (PropEntry)(json.RootElement.Deserialize(type, options) ?? throw new JsonException("Prop entry of kind " + kind + " is null."));
        entry.kind = kind;
        return entry;
    }

    // Level files are written by hand; the game only reads them.
    public override void Write(Utf8JsonWriter writer, PropEntry value, JsonSerializerOptions options) =>
        throw new NotSupportedException("Prop entries are read, never written.");
}
