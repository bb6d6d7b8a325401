using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>
/// Makes an object shown and hidden as a whole a panel: it is open while the object is active. Backing out runs
/// <see cref="backOut"/>, or deactivates the object when the panel's owner has nothing to add.
/// </summary>
public sealed class Panel : Behaviour, IPanel
{
    public Action? backOut;

    OpenPanels? panels;

    protected override void OnEnable() => (panels ??= Runtime.Get<OpenPanels>()).Join(this);

    protected override void OnDisable() => panels?.Leave(this);

    public void BackOut()
    {
        if (backOut != null) backOut();
        else GameObject.SetActive(false);
    }
}
