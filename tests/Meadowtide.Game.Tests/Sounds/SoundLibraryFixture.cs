using Meadowtide.Game;

namespace Meadowtide.Game.Tests.Sounds;

/// <summary>One library for every sound test: making it renders a few minutes of audio.</summary>
public sealed class SoundLibraryFixture
{
    public SoundLibrary Library { get; } = SoundLibrary.Create(waitForMusic: true);
}
