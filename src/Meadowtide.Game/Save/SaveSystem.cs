using Meadowtide.Engine;

namespace Meadowtide.Game.Save;

/// <summary>
/// Reads and writes level save files ("LevelNN.dat") in the player's data folder, and answers the menus'
/// questions about them. Files are replaced atomically, so a crash mid-write never costs the old save. One per runtime.
/// </summary>
public sealed class SaveSystem : IRuntimeSystem
{
    public const string Extension = ".dat";
    /// <summary>The subfolder for saves kept apart, where nothing looks for the player's levels.</summary>
    public const string ScratchFolder = "scratch";

    Runtime runtime = null!;

    void IRuntimeSystem.Attach(Runtime runtime) => this.runtime = runtime;

    string Folder => runtime.Get<AppFolders>().DataFolder;

    readonly HashSet<string> keptApart = new();

    /// <summary>Where the save of that name lives.</summary>
    public string PathOf(string fileName) =>
        keptApart.Contains(fileName) ? Path.Combine(Folder, ScratchFolder, fileName + Extension) : Path.Combine(Folder, fileName + Extension);

    /// <summary>Saves of that name go to the scratch folder from now on: for scenes that play a level under a name of
    /// their own (the tool scenes), so the player's saves and the title never see them.</summary>
    public void KeepApart(string fileName) => keptApart.Add(fileName);

    BackgroundWrites Writes => runtime.Get<BackgroundWrites>();

    /// <summary>Writes the record, replacing any earlier file of that name. IO errors reach the caller.</summary>
    public void SaveData(GameData data, string fileName)
    {
        using var buffer = new MemoryStream();
        NrbfSaveWriter.Write(data, buffer);
        Writes.Write(PathOf(fileName), buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>
    /// Encodes the record now and writes it on a worker, so the frame goes on at once. <paramref name="done"/>
    /// runs on the main thread with the write's error or null.
    /// </summary>
    public void SaveDataInBackground(GameData data, string fileName, Action<Exception?> done)
    {
        using var buffer = new MemoryStream();
        NrbfSaveWriter.Write(data, buffer);
        Writes.Post(PathOf(fileName), buffer.ToArray(), done);
    }

    /// <summary>
    /// The saved record, or null when the level has no file. A damaged file throws <see cref="InvalidDataException"/>;
    /// null entries of its lists are skipped, each with a warning in <paramref name="log"/> (the runtime's by default).
    /// </summary>
    public GameData? LoadData(string fileName, Log? log = null)
    {
        var path = PathOf(fileName);
        // A save still on the worker is the latest state: read it, not the file before it.
        Writes.WaitFor(path);
        if (!File.Exists(path)) return null;
        log ??= runtime.Log;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return NrbfSaveReader.Read(stream, skipped => log.Warning("Save file " + fileName + Extension + ": " + skipped + "."));
    }

    /// <summary>
    /// Like <see cref="LoadData"/>, but a file that cannot be read is moved aside (its name no longer ends in
    /// ".dat"), one error line names it and the reason, and null is returned so the level starts fresh;
    /// <paramref name="unreadable"/> tells that case from a level never saved, <paramref name="keptAs"/> is the
    /// name the file was kept under (null when even the move failed).
    /// Every kind of failure counts, running out of memory included: a level must never start from half a record.
    /// </summary>
    public GameData? LoadDataOrSetAside(string fileName, Log log, out bool unreadable, out string? keptAs)
    {
        unreadable = false;
        keptAs = null;
        try
        {
            return LoadData(fileName, log);
        }
        catch (Exception e)
        {
            unreadable = true;
            var path = PathOf(fileName);
            try
            {
                keptAs = Path.GetFileName(AtomicFile.MoveAside(path, "unreadable"));
                log.Error("Save file " + fileName + Extension + " could not be read (" + e.Message + "); kept as " + keptAs + ", the level starts fresh.");
            }
            catch (Exception moveError)
            {
                log.Error("Save file " + fileName + Extension + " could not be read (" + e.Message + ") nor moved aside (" + moveError.Message + "); the level starts fresh.");
            }
            return null;
        }
    }

    /// <summary>"Level02" reads as "Level 2"; other names stay as they are.</summary>
    public static string LevelTitle(string fileName) =>
        fileName.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(fileName.AsSpan(5), out int n) ? "Level " + n : fileName;

    /// <summary>The name (no folder, no extension) of the save written last, or null when there is none; with
    /// <paramref name="counts"/>, of the saves whose names it accepts.</summary>
    public string? GetLatestSaveFileName(Func<string, bool>? counts = null)
    {
        FileInfo? latest = null;
        // Only a strictly later time wins, so of equal times the first in the folder's order stays.
        foreach (var f in ListSaveFiles())
            if ((latest == null || f.LastWriteTimeUtc > latest.LastWriteTimeUtc)
                && (counts == null || counts(Path.GetFileNameWithoutExtension(f.Name)))) latest = f;
        return latest == null ? null : Path.GetFileNameWithoutExtension(latest.Name);
    }

    /// <summary>Whether a save of exactly this name (case-sensitive) exists.</summary>
    public bool SaveFileExists(string fileName)
    {
        foreach (var f in ListSaveFiles())
            if (Path.GetFileNameWithoutExtension(f.Name) == fileName) return true;
        return false;
    }

    List<FileInfo> ListSaveFiles()
    {
        var list = new List<FileInfo>();
        // Saves still on the worker count as written.
        Writes.WaitForAll();
        var dir = new DirectoryInfo(Folder);
        if (!dir.Exists) return list;
        foreach (var f in dir.EnumerateFiles())
            if (f.Name.EndsWith(Extension, StringComparison.Ordinal)) list.Add(f);
        return list;
    }
}
