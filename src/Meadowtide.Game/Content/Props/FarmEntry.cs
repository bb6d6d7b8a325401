namespace Meadowtide.Game.Content.Props;

/// <summary>
/// A field: <c>crop</c> is the item id grown, <c>width</c> the plots along the field's own x and <c>depth</c> along
/// its z (0 for the default); its placement is the field's centre.
/// </summary>
public sealed class FarmEntry : PropEntry
{
    public string crop = "";
    public int width;
    public int depth;
}
