namespace Meadowtide.Engine;

/// <summary>
/// Where the player's files live. Pinned per platform explicitly, so a runtime upgrade never moves saves.
/// An override (command line or <c>MEADOWTIDE_DATA_DIR</c>) puts everything in one folder.
/// </summary>
public sealed class AppFolders : IRuntimeSystem
{
    public const string EnvironmentVariable = "MEADOWTIDE_DATA_DIR";
    const string AppName = "Meadowtide";

    public AppFolders() : this(null) { }

    public AppFolders(string? overrideDir)
    {
        overrideDir ??= Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            DataFolder = ConfigFolder = Path.GetFullPath(overrideDir);
            CacheFolder = Path.Combine(DataFolder, "cache");
            return;
        }
        DataFolder = DefaultDataFolder();
        ConfigFolder = DefaultConfigFolder();
        CacheFolder = DefaultCacheFolder();
    }

    /// <summary>Saves and the log.</summary>
    public string DataFolder { get; }
    /// <summary>Stored settings.</summary>
    public string ConfigFolder { get; }
    /// <summary>What the game can make again but keeps to start faster (painted pictures); anyone may empty it.</summary>
    public string CacheFolder { get; }

    void IRuntimeSystem.Attach(Runtime runtime) { }

    /// <summary>
    /// Claims both folders for this process (see <see cref="FolderLock"/>); false, with the folder in use, when
    /// another game has them. Take it before anything reads or writes there, and hold it until the process ends.
    /// </summary>
    public bool TryClaim(out FolderLock? claim, out string? inUse) =>
        FolderLock.TryTake(ConfigFolder == DataFolder ? [DataFolder] : [DataFolder, ConfigFolder], out claim, out inUse);

    /// <summary>
    /// Removes what interrupted writes left behind in both folders; for start-up, once the folders are claimed,
    /// so no other game can be writing here.
    /// </summary>
    public void DeleteLeftovers(Log log)
    {
        int deleted = AtomicFile.DeleteLeftovers(DataFolder);
        if (ConfigFolder != DataFolder) deleted += AtomicFile.DeleteLeftovers(ConfigFolder);
        if (deleted > 0) log.Info("Removed " + deleted + " temporary file(s) left by an interrupted save.");
    }

    static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    static string DefaultDataFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), AppName);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Home, "Library", "Application Support", AppName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(Home, ".local", "share") : xdg, AppName);
    }

    static string DefaultCacheFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), AppName, "Cache");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Home, "Library", "Caches", AppName);
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(Home, ".cache") : xdg, AppName);
    }

    static string DefaultConfigFolder()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return DefaultDataFolder();
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(Home, ".config") : xdg, AppName);
    }
}
