using Meadowtide.Engine;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Content.Props;

/// <summary>A builder of one kind of prop from its own spec type.</summary>
public abstract class PropBuilder<TSpec> : IPropBuilder where TSpec : PropSpec
{
    public abstract string Kind { get; }
    public Type SpecType => typeof(TSpec);

    public GameObject Build(Island island, PropSpec spec) => Create(island, (TSpec)spec);

    public abstract GameObject Create(Island island, TSpec spec);
}
