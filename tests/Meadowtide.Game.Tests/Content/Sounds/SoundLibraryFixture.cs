using Meadowtide.Game.Content.Sounds;

namespace Meadowtide.Game.Tests.Content.Sounds;

/// <summary>One library for every sound test: making it renders a few minutes of audio.</summary>
public sealed class SoundLibraryFixture
{
    public SoundLibrary Library { get; } = SoundLibrary.Create(waitForMusic: true);
}
