using Meadowtide.Engine;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Content.Props;

/// <summary>
/// Every prop kind of the game, by the <c>kind</c> of its level entries. A kind joins by having a builder in this
/// assembly: no list to edit.
/// </summary>
public static class PropKinds
{
    static readonly Dictionary<string, IPropBuilder> byKind = Discover();
    static readonly Dictionary<Type, IPropBuilder> byEntry = ByEntry();

    public static IPropBuilder? Find(string kind) => byKind.GetValueOrDefault(kind);

    /// <summary>The builder of the entry's type, or null for an entry of a kind nobody builds.</summary>
    public static IPropBuilder? For(PropEntry entry) => byEntry.GetValueOrDefault(entry.GetType());

    public static GameObject Build(Island island, PropEntry entry) =>
        (For(entry) ?? throw new KeyNotFoundException("No prop builder takes " + entry.GetType().Name + "."))
        .Build(island, entry);

    static Dictionary<string, IPropBuilder> Discover()
    {
        var found = new Dictionary<string, IPropBuilder>(StringComparer.Ordinal);
        foreach (var type in typeof(PropKinds).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || !typeof(IPropBuilder).IsAssignableFrom(type)) continue;
            var builder = (IPropBuilder)Activator.CreateInstance(type, nonPublic: true)!;
            if (!found.TryAdd(builder.Kind, builder))
                throw new InvalidOperationException("Two prop builders take the kind " + builder.Kind + ".");
        }
        return found;
    }

    static Dictionary<Type, IPropBuilder> ByEntry()
    {
        var map = new Dictionary<Type, IPropBuilder>();
        foreach (var builder in byKind.Values) map.Add(builder.EntryType, builder);
        return map;
    }
}
