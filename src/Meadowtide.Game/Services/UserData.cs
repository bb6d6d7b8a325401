namespace Meadowtide.Game.Services;

/// <summary>
/// The device's user record as it is kept, as JSON under "user_data" in the stored settings: how many sessions
/// this device has had. <see cref="UserRecord"/> holds the runtime's one.
/// </summary>
public sealed class UserData
{
    public const string Key = "user_data";

    public int sessionCount;
}
