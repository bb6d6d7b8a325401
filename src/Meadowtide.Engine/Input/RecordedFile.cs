namespace Meadowtide.Engine;

/// <summary>A file the session started with (a save, the settings), kept in the recording so a replay starts from it.</summary>
/// <param name="Folder">Which of the game's folders it was in, a plain name such as "data".</param>
/// <param name="Name">Its file name, without any folder.</param>
public sealed record RecordedFile(string Folder, string Name, byte[] Content)
{
    /// <summary>A name a recording may give: one plain file name, nothing that climbs out of the folder it goes into.</summary>
    public static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', ':', '\0']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
