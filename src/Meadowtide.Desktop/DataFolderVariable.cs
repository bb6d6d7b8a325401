namespace Meadowtide.Desktop;

/// <summary>The environment variable that moves the per-user data folder; --data-dir sets it for this process.</summary>
internal static class DataFolderVariable
{
    public const string Name = "MEADOWTIDE_DATA_DIR";
}
