using Meadowtide.Engine;

namespace Meadowtide.Game.Platform;

/// <summary>The device's unique identifier: made once from the runtime's random source and kept in the stored settings.</summary>
public static class DeviceIdentity
{
    public const string Key = "device_id";

    public static string UniqueIdentifier(Runtime runtime)
    {
        var settings = runtime.Get<StoredSettings>();
        var id = settings.GetString(Key);
        if (id.Length > 0) return id;
        Span<byte> bytes = stackalloc byte[16];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)runtime.Random.Range(0, 256);
        id = Convert.ToHexStringLower(bytes);
        settings.SetString(Key, id);
        return id;
    }
}
