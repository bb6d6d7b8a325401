using System.Text.Json;
using Meadowtide.Engine;

namespace Meadowtide.Game.Services;

/// <summary>
/// The device's user record, kept as JSON under "user_data" in the stored settings: how many sessions this device
/// has had. One record per runtime; it reaches the stored settings only through <see cref="Save"/>.
/// </summary>
public sealed class UserData
{
    public const string Key = "user_data";

    public int sessionCount;

    /// <summary>The record in use; a fresh one before the first load.</summary>
    public static UserData current => Records.Current.current;
    public static bool IsLoaded => Records.Current.isLoaded;

    /// <summary>Reads the record and counts a session; false when it was already loaded and no reload was asked for.</summary>
    public static bool Load(bool forceReload = false)
    {
        var records = Records.Current;
        if (!forceReload && records.isLoaded) return false;
        var runtime = Runtime.Current;
        string text = runtime.Get<StoredSettings>().GetString(Key);
        UserData? read = null;
        if (text.Length > 0)
        {
            try { read = JsonSerializer.Deserialize<UserData>(text, ReadOptions); }
            catch (JsonException e)
            {
                runtime.Log.Warning("The stored user record is not valid JSON (" + e.Message + "); starting a fresh one.");
            }
        }
        records.current = read ?? new UserData();
        records.current.sessionCount++;
        records.isLoaded = true;
        return true;
    }

    public static void Save()
    {
        var records = Records.Current;
        if (!records.isLoaded) return;
        var settings = Runtime.Current.Get<StoredSettings>();
        settings.SetString(Key, Json.Serialize(records.current));
        settings.Save();
    }

    static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true };

    /// <summary>The runtime's record.</summary>
    internal sealed class Records : IRuntimeSystem
    {
        public UserData current = new();
        public bool isLoaded;

        public static Records Current => Runtime.Current.Get<Records>();

        void IRuntimeSystem.Attach(Runtime runtime) { }
    }
}
