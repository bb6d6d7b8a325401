namespace Meadowtide.Game.Save;

/// <summary>
/// Records a save holds for things the level does not have (a prop renamed or removed, an island gone): kept
/// as read, so a later version that brings the thing back finds its progress, but bounded. Of every key the
/// first record stays (the one the level reads); of keys the level never asked for, the first
/// <see cref="MaxPerList"/> in the file's order.
/// </summary>
public static class UnknownRecords
{
    /// <summary>Far above the props of any level: only a file grown by many versions or made by hand gets here.</summary>
    public const int MaxPerList = 64;

    /// <summary>Drops from <paramref name="records"/> what the rule above does not keep; returns how many went.</summary>
    public static int Bound<T>(List<T> records, Func<T, string> key, HashSet<string> known, HashSet<string> seen)
    {
        seen.Clear();
        int unknownKept = 0, kept = 0;
        for (int i = 0; i < records.Count; i++)
        {
            string k = key(records[i]);
            if (!seen.Add(k)) continue;
            if (!known.Contains(k))
            {
                if (unknownKept == MaxPerList) continue;
                unknownKept++;
            }
            records[kept++] = records[i];
        }
        int dropped = records.Count - kept;
        records.RemoveRange(kept, dropped);
        return dropped;
    }
}
