/*
 * Holds the starting conditions of a recorded session and moves them to and from the recording's
 * byte layout. Write and Read mirror each other: version, seed, level, counted settings, then
 * counted files. No tags stand between the fields, so a change of order or type in one must be
 * matched in the other. Both apply the same count limits and the same plain-name rule to files.
 */
namespace Meadowtide.Engine;

/// <summary>
/// What decides the world of a recorded session besides its input: the game's version, the seed, the scene it
/// opened, named settings (advertising, window) and the files it started with.
/// </summary>
public sealed record RecordingHeader(string GameVersion, int Seed, string Level)
{
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];
    public IReadOnlyList<RecordedFile> Files { get; init; } = [];

    /// <summary>The value of a named setting, or null when the recording has none.</summary>
    public string? Setting(string name)
    {
        // Names match by exact, case-sensitive comparison, and the first of duplicate names wins.
        foreach (var pair in Settings)
            if (pair.Key == name) return pair.Value;
        return null;
    }

    internal void Write(RecordingWriter w)
    {
        // Both limits are checked before the first byte goes out; Read refuses the same counts.
        if (Settings.Count > RecordingFormat.MaxSettings) throw new ArgumentException("A recording keeps at most " + RecordingFormat.MaxSettings + " settings.");
        if (Files.Count > RecordingFormat.MaxFiles) throw new ArgumentException("A recording keeps at most " + RecordingFormat.MaxFiles + " files.");
        w.WriteString(GameVersion);
        w.WriteUInt32((uint)Seed);
        w.WriteString(Level);
        w.WriteVarint(Settings.Count);
        foreach (var pair in Settings)
        {
            w.WriteString(pair.Key);
            w.WriteString(pair.Value);
        }
        w.WriteVarint(Files.Count);
        foreach (var file in Files)
        {
            if (!RecordedFile.IsPlainName(file.Folder) || !RecordedFile.IsPlainName(file.Name))
                throw new ArgumentException("'" + file.Folder + "/" + file.Name + "' is not a plain folder and file name.");
            w.WriteString(file.Folder);
            w.WriteString(file.Name);
            w.WriteVarint(file.Content.Length);
            w.WriteBytes(file.Content);
        }
    }

    internal static RecordingHeader Read(RecordingReader r)
    {
        const int max = RecordingFormat.MaxTextBytes;
        // Arguments are evaluated left to right, which keeps these reads in Write's order. The
        // cast brings a negative seed back: 0xFFFFFFFF becomes -1.
        var header = new RecordingHeader(r.ReadString(max), (int)r.ReadUInt32(), r.ReadString(max));
        int settingCount = r.ReadVarint();
        // Checked before the list is allocated, so a corrupt count cannot reserve a huge one.
        if (settingCount > RecordingFormat.MaxSettings) throw r.Damaged(settingCount + " settings");
        var settings = new List<KeyValuePair<string, string>>(settingCount);
        for (int i = 0; i < settingCount; i++) settings.Add(new(r.ReadString(max), r.ReadString(max)));
        int fileCount = r.ReadVarint();
        if (fileCount > RecordingFormat.MaxFiles) throw r.Damaged(fileCount + " files");
        var files = new List<RecordedFile>(fileCount);
        for (int i = 0; i < fileCount; i++)
        {
            string folder = r.ReadString(max), name = r.ReadString(max);
            if (!RecordedFile.IsPlainName(folder) || !RecordedFile.IsPlainName(name)) throw r.Damaged("a file named '" + folder + "/" + name + "'");
            // ReadBytes returns a view into the reader's array; ToArray gives the record its own
            // copy.
            files.Add(new RecordedFile(folder, name, r.ReadBytes(r.ReadVarint()).ToArray()));
        }
        return header with { Settings = settings, Files = files };
    }
}
