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
    static readonly Dictionary<Type, IPropBuilder> bySpec = BySpec();

    public static IEnumerable<string> Names => byKind.Keys;

    public static IPropBuilder? Find(string kind) => byKind.GetValueOrDefault(kind);

    /// <summary>The builder of the spec's type, or null for a spec of a kind nobody builds.</summary>
    public static IPropBuilder? For(PropSpec spec) => bySpec.GetValueOrDefault(spec.GetType());

    public static GameObject Build(Island island, PropSpec spec) =>
        (For(spec) ?? throw new KeyNotFoundException("No prop builder takes " + spec.GetType().Name + "."))
        .Build(island, spec);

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

    static Dictionary<Type, IPropBuilder> BySpec()
    {
        var map = new Dictionary<Type, IPropBuilder>();
        foreach (var builder in byKind.Values) map.Add(builder.SpecType, builder);
        return map;
    }
}
