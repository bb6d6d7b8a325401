namespace Meadowtide.Engine;

/// <summary>
/// Keeps a file that only ever grows (the log, the analytics events) to a size: once it reaches the limit it
/// becomes "name.1", the older ones move up a number and the oldest beyond <see cref="KeptFiles"/> goes.
/// </summary>
public static class FileRotation
{
    /// <summary>About sixteen hours of the log or a day of analytics at normal play.</summary>
    public const long DefaultLimit = 1 << 20;
    /// <summary>Rotated files kept beside the one being written.</summary>
    public const int KeptFiles = 3;

    /// <summary>The name the file has after <paramref name="generation"/> rotations (1 is the newest old one).</summary>
    public static string OldName(string path, int generation) => path + "." + generation;

    /// <summary>
    /// Moves the file out of the way for a fresh one; the caller has closed it. Fails quietly where the folder
    /// refuses (the file then keeps growing, which is better than losing lines); true when it was moved.
    /// </summary>
    public static bool Rotate(string path)
    {
        try
        {
            File.Delete(OldName(path, KeptFiles));
            for (int g = KeptFiles - 1; g >= 1; g--)
                if (File.Exists(OldName(path, g))) File.Move(OldName(path, g), OldName(path, g + 1));
            File.Move(path, OldName(path, 1));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
