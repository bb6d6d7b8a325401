using System.Reflection;

namespace Meadowtide.Engine;

/// <summary>
/// Resource collections by path ("Items", "Sounds/Music"): assets registered in code or read from text files
/// embedded in an assembly. Loading a collection returns its assets in name order.
/// </summary>
public sealed class ResourceStore : IRuntimeSystem
{
    readonly Dictionary<string, SortedList<string, object>> collections = new(StringComparer.Ordinal);

    void IRuntimeSystem.Attach(Runtime runtime) { }

    public void Add(string path, string name, object asset)
    {
        path = Normalize(path);
        if (!collections.TryGetValue(path, out var list))
            collections[path] = list = new SortedList<string, object>(StringComparer.Ordinal);
        list[name] = asset;
    }

    /// <summary>Every asset of type T in the collection at <paramref name="path"/> (empty when there is none).</summary>
    public List<T> LoadAll<T>(string path) where T : class
    {
        var result = new List<T>();
        if (collections.TryGetValue(Normalize(path), out var list))
            foreach (var asset in list.Values)
                if (asset is T t) result.Add(t);
        return result;
    }

    public T? Load<T>(string path, string name) where T : class =>
        collections.TryGetValue(Normalize(path), out var list) && list.TryGetValue(name, out var asset) ? asset as T : null;

    /// <summary>
    /// The text files embedded in <paramref name="assembly"/> whose logical names start with <paramref name="prefix"/>,
    /// by file name without extension (e.g. prefix "Data.Items." gives "Wheat" for "Data.Items.Wheat.json").
    /// </summary>
    public static SortedList<string, string> ReadEmbeddedTexts(Assembly assembly, string prefix)
    {
        var texts = new SortedList<string, string>(StringComparer.Ordinal);
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            var file = name[prefix.Length..];
            int dot = file.LastIndexOf('.');
            texts[dot > 0 ? file[..dot] : file] = reader.ReadToEnd();
        }
        return texts;
    }

    static string Normalize(string path) => path.Trim('/').Replace('\\', '/');
}
