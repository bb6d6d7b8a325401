/*
 * Holds a two-way table between the nested record types of FormatterRecords, with a List of each,
 * and the library and class names written for them. The constructor fills both dictionaries, and
 * the two overrides only look things up. A type or name that isn't in the table gives null, which
 * leaves the choice to the serializer's own default.
 */
namespace Meadowtide.Bench;

/// <summary>Names <see cref="FormatterRecords"/> as the game's files do (and back), so the runtime's serializer writes
/// the same class and library names as our save writer.</summary>
internal sealed class FormatterBinder : System.Runtime.Serialization.SerializationBinder
{
    const string GameLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    const string Namespace = "Quillmoor.Meadowtide.";

    readonly Dictionary<Type, (string library, string name)> names = new();
    readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);

    public FormatterBinder()
    {
        // The records are internal, so NonPublic is needed to find them.
        foreach (var t in typeof(FormatterRecords).GetNestedTypes(System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public))
        {
            Add(t, GameLibrary, Namespace + t.Name);
            // The list belongs to the core library, but its element carries the game library's
            // name inside the double brackets.
            Add(typeof(List<>).MakeGenericType(t), CoreLibrary, "System.Collections.Generic.List`1[[" + Namespace + t.Name + ", " + GameLibrary + "]]");
        }
    }

    void Add(Type type, string library, string name)
    {
        names[type] = (library, name);
        types[library + "|" + name] = type;
    }

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (names.TryGetValue(serializedType, out var n)) (assemblyName, typeName) = n;
        else (assemblyName, typeName) = (null, null);
    }

    public override Type? BindToType(string assemblyName, string typeName) =>
        types.TryGetValue(assemblyName + "|" + typeName, out var t) ? t : null;
}
