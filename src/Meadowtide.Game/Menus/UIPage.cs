using Meadowtide.Engine;

namespace Meadowtide.Game.Menus;

/// <summary>
/// A screen of the page registry. A hidden page keeps its object active (its own frame steps go on) and only
/// switches its canvas off; the registry shows and hides it through the animations below.
/// </summary>
public abstract class UIPage : Behaviour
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
    }

    public void DisableCanvas()
    {
        isPageDisplayed = false;
        if (canvas != null) canvas.Enabled = false;
    }

    /// <summary>Whether the pointer reaches the page; off while it slides away.</summary>
    public void SetHitTesting(bool enabled)
    {
        if (canvas != null) canvas.RaycastsEnabled = enabled;
    }

    public virtual void PlayShowAnimation() => UIController.OnPageOpened(this);

    public virtual void PlayHideAnimation() => UIController.DisablePage(this);

    /// <summary>Takes the page down at once, without its animation.</summary>
    public virtual void Unload() => DisableCanvas();
}
