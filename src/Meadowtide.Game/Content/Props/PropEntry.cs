using System.Text.Json.Serialization;

namespace Meadowtide.Game.Content.Props;

/// <summary>
/// A prop's level entry, placed in its island's local space. Each kind reads its own fields into an entry type of
/// its own (see <see cref="PropKinds"/>); an entry of a kind no builder takes stays a plain one and is skipped.
/// </summary>
[JsonConverter(typeof(PropEntryConverter))]
public class PropEntry
{
    public string kind = "";
    public float x;
    public float z;
    public float yaw;
}
