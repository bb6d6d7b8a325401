using System.Globalization;

namespace Meadowtide.Engine;

/// <summary>
/// Reading the small JSON files a player (or anyone) may edit: a file above a size limit is refused and kept aside
/// unread, and each value is fitted to its range or length, the default standing where it does not fit.
/// </summary>
public static class ConfigFile
{
    /// <summary>No configuration of ours comes near this; anything larger is not one.</summary>
    public const long SizeLimit = 1024 * 1024;

    /// <summary>
    /// The file's text. A file above <paramref name="limit"/> bytes is not read: it is moved aside and
    /// <see cref="InvalidDataException"/> says how large it was and where it went.
    /// </summary>
    public static string ReadText(string path, long limit = SizeLimit)
    {
        long length;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            length = stream.Length;
            if (length <= limit)
            {
                using var reader = new StreamReader(stream);
                return reader.ReadToEnd();
            }
        }
        string where;
        try { where = "kept as " + Path.GetFileName(AtomicFile.MoveAside(path, "too-large")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { where = "not moved aside: " + e.Message; }
        throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
            "{0:N0} bytes, above the limit of {1:N0}; {2}", length, limit, where));
    }

    /// <summary><paramref name="value"/> when it is a number within [min, max]; otherwise <paramref name="fallback"/>, with one warning.</summary>
    public static double InRange(double value, double min, double max, double fallback, string file, string field, Action<string> warn)
    {
        if (value >= min && value <= max) return value;
        warn(string.Format(CultureInfo.InvariantCulture, "{0}: {1} of {2} is outside {3} to {4}; the default {5} stands.", file, field, value, min, max, fallback));
        return fallback;
    }

    /// <summary><paramref name="value"/> when it is present and at most <paramref name="maxLength"/> characters; otherwise <paramref name="fallback"/>, with one warning.</summary>
    public static string WithinLength(string? value, int maxLength, string fallback, string file, string field, Action<string> warn)
    {
        if (value != null && value.Length <= maxLength) return value;
        warn(file + ": " + field + (value == null ? " is missing" : " is " + value.Length.ToString("N0", CultureInfo.InvariantCulture)
            + " characters long, above the limit of " + maxLength) + "; the default \"" + fallback + "\" stands.");
        return fallback;
    }
}
