using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;

namespace Meadowtide.Game.Hud;

/// <summary>
/// Finds the picture behind an icon name (an item kind's icon or a HUD icon): a sprite added to
/// the resource collection "Icons" wins, so a level or a mod can repaint one; otherwise the art kit paints it.
/// </summary>
public static class HudIcons
{
    public const string Collection = "Icons";

    /// <summary>The icon, or null (with a warning) when nothing of that name exists.</summary>
    public static Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name) || !Runtime.HasCurrent) return null;
        var runtime = Runtime.Current;
        var added = runtime.Get<ResourceStore>().Load<Sprite>(Collection, name);
        if (added != null) return added;
        var models = runtime.Get<ModelLibrary>();
        if (models.HasIcon(name)) return models.Icon(name);
        runtime.Log.Warning("No icon named " + name + ".");
        return null;
    }
}
