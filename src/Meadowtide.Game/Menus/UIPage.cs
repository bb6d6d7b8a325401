using Meadowtide.Engine;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Menus;

/// <summary>
/// A screen of the page registry. A hidden page keeps its object active (its own frame steps go on) and only
/// switches its canvas off; the registry shows and hides it through the animations below. A shown page is one
/// of the open panels until it starts to go.
/// </summary>
public abstract class UIPage : Behaviour, IPanel
{
    public bool isPageDisplayed;
    public string defaultName = "";

    Canvas? canvas;

    public Canvas? PageCanvas => canvas;

    public void CacheComponents()
    {
        canvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        if (defaultName.Length == 0) defaultName = GameObject.Name;
    }

    /// <summary>Wires the page's own buttons; run once by the registry before the page is first hidden.</summary>
    public virtual void Setup() { }

    public void EnableCanvas()
    {
        isPageDisplayed = true;
        if (canvas != null) canvas.Enabled = true;
        Runtime.Get<OpenPanels>().Join(this);
    }

    public void DisableCanvas()
    {
        LeavePanels();
        if (canvas != null) canvas.Enabled = false;
    }

    /// <summary>The page counts as hidden from now on, though it may still be drawn on its way out.</summary>
    protected void LeavePanels()
    {
        isPageDisplayed = false;
        Runtime.Get<OpenPanels>().Leave(this);
    }

    /// <summary>A back key closes the page as its background does.</summary>
    public virtual void BackOut() => PlayHideAnimation();

    /// <summary>Whether the pointer reaches the page; off while it slides away.</summary>
    public void SetHitTesting(bool enabled)
    {
        if (canvas != null) canvas.RaycastsEnabled = enabled;
    }

    public virtual void PlayShowAnimation() => UIController.OnPageOpened(this);

    public virtual void PlayHideAnimation() => UIController.DisablePage(this);

    /// <summary>Takes the page down at once, without its animation.</summary>
    public virtual void Unload() => DisableCanvas();

    protected override void OnDestroy() => Runtime.Get<OpenPanels>().Leave(this);
}
