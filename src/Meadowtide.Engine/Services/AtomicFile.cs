namespace Meadowtide.Engine;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content, never a torn one:
/// write a temporary file beside it, flush it to disk, rename it over.
/// </summary>
public static class AtomicFile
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
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Moves a damaged file aside under a name that keeps it out of every listing; returns the new path.</summary>
    public static string MoveAside(string path, string reason)
    {
        var target = path + "." + reason + "-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ");
        File.Move(path, target, overwrite: true);
        return target;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
