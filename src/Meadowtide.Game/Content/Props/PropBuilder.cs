using Meadowtide.Engine;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Content.Props;

/// <summary>A builder of one kind of prop from its own entry type.</summary>
public abstract class PropBuilder<TEntry> : IPropBuilder where TEntry : PropEntry
{
    public abstract string Kind { get; }
    public Type EntryType => typeof(TEntry);

    public GameObject Build(Island island, PropEntry entry) => Create(island, (TEntry)entry);

    public abstract GameObject Create(Island island, TEntry entry);
}
