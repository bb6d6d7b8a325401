using System.Text.Json;
using Meadowtide.Engine;

namespace Meadowtide.Game.Services;

/// <summary>The runtime's user record; it reaches the stored settings only through <see cref="Save"/>.</summary>
public sealed class UserRecord : IRuntimeSystem
{
    static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true };

    Runtime? runtime;

    /// <summary>The record in use; a fresh one before the first load.</summary>
    public UserData Current { get; private set; } = new();
    public bool IsLoaded { get; private set; }

    Runtime Runtime => runtime ?? throw new InvalidOperationException("The user record is not attached to a runtime.");

    /// <summary>Reads the record and counts a session; false when it was already loaded and no reload was asked for.</summary>
    public bool Load(bool forceReload = false)
    {
        if (!forceReload && IsLoaded) return false;
        string text = Runtime.Get<StoredSettings>().GetString(UserData.Key);
        UserData? read = null;
        if (text.Length > 0)
        {
            try { read = JsonSerializer.Deserialize<UserData>(text, ReadOptions); }
            catch (JsonException e)
            {
                Runtime.Log.Warning("The stored user record is not valid JSON (" + e.Message + "); starting a fresh one.");
            }
        }
        Current = read ?? new UserData();
        Current.sessionCount++;
        IsLoaded = true;
        return true;
    }

    public void Save()
    {
        if (!IsLoaded) return;
        var settings = Runtime.Get<StoredSettings>();
        settings.SetString(UserData.Key, Json.Serialize(Current));
        settings.Save();
    }

    void IRuntimeSystem.Attach(Runtime runtime) => this.runtime = runtime;
}
