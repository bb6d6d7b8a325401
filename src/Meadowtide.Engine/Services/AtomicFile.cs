using System.Text.RegularExpressions;

namespace Meadowtide.Engine;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content, never a torn one:
/// write a temporary file beside it, flush it to disk, rename it over, flush the folder.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>Temporary files carry this suffix; listings of saves skip it.</summary>
    public const string TempSuffix = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + "." + Guid.NewGuid().ToString("N")[..8] + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FolderSync.Flush(dir);
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Moves a damaged file aside under a name that keeps it out of every listing; returns the new path.</summary>
    public static string MoveAside(string path, string reason)
    {
        var target = path + "." + reason + "-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ");
        File.Move(path, target, overwrite: true);
        return target;
    }

    /// <summary>
    /// A temporary file touched more recently than this may still be on its way to its name (a game that took
    /// no folder lock: an older build, or file locking switched off), so it stays until a later start.
    /// </summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Deletes the temporary files that writes interrupted by a crash or a kill left in the folder: only names of
    /// the form this class makes ("name.1a2b3c4d.tmp") last written at least <see cref="LeftoverAge"/> ago.
    /// Call it before anything writes. Returns how many went.
    /// </summary>
    public static int DeleteLeftovers(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int deleted = 0;
        var writtenBefore = DateTime.UtcNow - LeftoverAge;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            if (TempName().IsMatch(Path.GetFileName(file)) && File.GetLastWriteTimeUtc(file) <= writtenBefore && TryDelete(file)) deleted++;
        return deleted;
    }

    [GeneratedRegex(@"^.+\.[0-9a-f]{8}\.tmp$")]
    private static partial Regex TempName();

    static bool TryDelete(string path)
    {
        try { File.Delete(path); return true; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
