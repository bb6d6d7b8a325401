using Meadowtide.Engine;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Content.Props;

/// <summary>Builds the props of one kind; <see cref="PropKinds"/> finds every implementation by itself.</summary>
public interface IPropBuilder
{
    /// <summary>The <c>kind</c> of the level entries it builds.</summary>
    string Kind { get; }
    /// <summary>The type its level entries are read into.</summary>
    Type EntryType { get; }
    GameObject Build(Island island, PropEntry entry);
}
