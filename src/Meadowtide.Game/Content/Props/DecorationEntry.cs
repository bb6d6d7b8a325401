namespace Meadowtide.Game.Content.Props;

/// <summary>A fence, rock, flower, bush or tree: the art kit's <c>model</c>, drawn <c>scale</c> times its size.</summary>
public sealed class DecorationEntry : PropEntry
{
    public string model = "";
    public float scale = 1f;
}
