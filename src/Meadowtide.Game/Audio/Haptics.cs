using Meadowtide.Engine;

namespace Meadowtide.Game.Audio;

/// <summary>
/// Whether the game may buzz the device: on unless the player switched it off in the settings panel. Kept in
/// the stored settings, so the choice lasts between runs.
/// </summary>
public sealed class Haptics : IRuntimeSystem
{
    public const string Key = "haptics";

    StoredSettings? settings;

    public event Action<bool>? OnStateChanged;

    public bool IsEnabled => settings?.GetInt(Key, 1) != 0;

    public void SetEnabled(bool enabled)
    {
        if (settings == null || enabled == IsEnabled) return;
        settings.SetInt(Key, enabled ? 1 : 0);
        settings.Save();
        OnStateChanged?.Invoke(enabled);
    }

    void IRuntimeSystem.Attach(Runtime runtime) => settings = runtime.Get<StoredSettings>();
}
