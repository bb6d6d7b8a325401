namespace Meadowtide.Engine;

/// <summary>
/// Makes a game the one owner of its folders while it runs: an exclusive OS lock on a lock file in each
/// (FileShare.None, which .NET takes as an flock on Unix and a share lock on Windows). The OS drops it when the
/// process ends however it ends, a kill included, so a lock file left behind never blocks the next start.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "meadowtide.lock";

    readonly List<FileStream> held;

    FolderLock(List<FileStream> held) => this.held = held;

    /// <summary>
    /// Locks every folder of the list. False, holding nothing, when a folder is locked by another process
    /// (<paramref name="busy"/> names it). A folder that cannot take a lock file at all (read-only) is left
    /// unlocked: nothing can be saved there either, and the game says so where it tries.
    /// </summary>
    public static bool TryTake(IReadOnlyList<string> folders, out FolderLock? taken, out string? busy)
    {
        var held = new List<FileStream>(folders.Count);
        taken = null;
        busy = null;
        foreach (var folder in folders)
        {
            try
            {
                Directory.CreateDirectory(folder);
                // Opening leaves an existing file as it is: a second start that fails here has changed nothing.
                held.Add(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (UnauthorizedAccessException) { }
            catch (IOException) when (File.Exists(Path.Combine(folder, FileName)))
            {
                foreach (var stream in held) stream.Dispose();
                busy = folder;
                return false;
            }
            catch (IOException) { }
        }
        taken = new FolderLock(held);
        return true;
    }

    public void Dispose()
    {
        foreach (var stream in held) stream.Dispose();
        held.Clear();
    }
}
