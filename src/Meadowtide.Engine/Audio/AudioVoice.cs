namespace Meadowtide.Engine;

/// <summary>
/// A handle to one playing instance of a clip in a backend. It carries its slot's version, so a handle kept
/// after the voice was destroyed never reaches the voice that reused the slot. The default handle is none.
/// </summary>
public readonly record struct AudioVoice(int Index, int Version)
{
    public bool IsNone => Version == 0;
}
