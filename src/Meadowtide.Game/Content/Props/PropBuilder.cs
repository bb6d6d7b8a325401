using Meadowtide.Engine;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Content.Props;

/// <summary>A builder of one kind of prop from its own entry type.</summary>
public abstract class PropBuilder<TEntry> : IPropBuilder where TEntry : PropEntry
{
    public abstract string Kind { get; }
    public Type EntryType => typeof(TEntry);

    public GameObject Build(Island island, PropEntry entry)
    {
        var prop = Create(island, (TEntry)entry);
        // Every prop makes way for the farmer and the mini-games' views; the island's ground never does.
        prop.AddComponent<SightBlocker>();
        return prop;
    }

    public abstract GameObject Create(Island island, TEntry entry);
}
