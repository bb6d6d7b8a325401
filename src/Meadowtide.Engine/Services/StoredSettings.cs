namespace Meadowtide.Engine;

/// <summary>
/// Small values by key (floats, ints, strings) kept in a JSON file in the config folder.
/// Changes stay in memory until <see cref="Save"/>; a damaged file, or one above <see cref="SizeLimit"/>, is kept
/// aside and the settings start empty.
/// </summary>
public sealed class StoredSettings : IRuntimeSystem
{
    public const string FileName = "settings.json";

    sealed class Store
    {
        public Dictionary<string, float> Floats = new();
        public Dictionary<string, int> Ints = new();
        public Dictionary<string, string> Strings = new();
    }

    Store store = new();
    Log? log;

    public string FilePath { get; private set; } = "";

    /// <summary>The largest file read, in bytes (a test sets a small one before the settings attach).</summary>
    public long SizeLimit { get; init; } = ConfigFile.SizeLimit;

    void IRuntimeSystem.Attach(Runtime runtime)
    {
        log = runtime.Log;
        FilePath = Path.Combine(runtime.Get<AppFolders>().ConfigFolder, FileName);
        Load();
    }

    void Load()
    {
        store = new Store();
        if (!File.Exists(FilePath)) return;
        string reason;
        try
        {
            var loaded = Json.Deserialize<Store>(ConfigFile.ReadText(FilePath, SizeLimit));
            if (loaded is { Floats: not null, Ints: not null, Strings: not null })
            {
                store = loaded;
                return;
            }
            reason = "not a settings file: a table of values is null";
        }
        catch (InvalidDataException e)
        {
            log?.Error("Stored settings could not be read (" + e.Message + "); starting with defaults.");
            return;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException) { reason = "not a settings file: " + e.Message; }
        catch (IOException e) { reason = e.Message; }
        catch (UnauthorizedAccessException e) { reason = e.Message; }
        try
        {
            var aside = AtomicFile.MoveAside(FilePath, "unreadable");
            log?.Error("Stored settings could not be read (" + reason + "); kept as " + Path.GetFileName(aside) + ", starting with defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error("Stored settings could not be read (" + reason + ") nor moved aside (" + e.Message + "); starting with defaults.");
        }
    }

    public float GetFloat(string key, float fallback = 0f) => store.Floats.TryGetValue(key, out var v) ? v : fallback;
    public int GetInt(string key, int fallback = 0) => store.Ints.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => store.Strings.TryGetValue(key, out var v) ? v : fallback;

    public void SetFloat(string key, float value) => store.Floats[key] = value;
    public void SetInt(string key, int value) => store.Ints[key] = value;
    public void SetString(string key, string value) => store.Strings[key] = value;

    public bool HasKey(string key) => store.Floats.ContainsKey(key) || store.Ints.ContainsKey(key) || store.Strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        store.Floats.Remove(key);
        store.Ints.Remove(key);
        store.Strings.Remove(key);
    }

    /// <summary>Writes every value to disk; a failure is logged and the values stay in memory.</summary>
    public bool Save()
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, Json.Serialize(store, pretty: true));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error("Stored settings could not be written to " + FilePath + ": " + e.Message);
            return false;
        }
    }
}
