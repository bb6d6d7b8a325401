using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>
/// The panels open in this runtime, newest last. Every panel joins when it is shown and leaves when it goes, so
/// a back key closes the topmost one of any kind, and whatever waits for free play can see that none is open.
/// </summary>
public sealed class OpenPanels : IRuntimeSystem
{
    readonly List<IPanel> open = new();

    /// <summary>A panel that was not open has opened.</summary>
    public event Action<IPanel>? Opened;
    /// <summary>An open panel has gone.</summary>
    public event Action<IPanel>? Closed;

    public bool AnyOpen => open.Count > 0;
    public IPanel? Top => open.Count > 0 ? open[^1] : null;

    public void Attach(Runtime runtime) { }

    /// <summary>Puts the panel on top; a panel already open moves up.</summary>
    public void Join(IPanel panel)
    {
        bool wasOpen = open.Remove(panel);
        open.Add(panel);
        if (!wasOpen) Opened?.Invoke(panel);
    }

    public void Leave(IPanel panel)
    {
        if (open.Remove(panel)) Closed?.Invoke(panel);
    }

    /// <summary>Backs out of every open panel, topmost first.</summary>
    public void BackOutOfAll()
    {
        for (int i = open.Count - 1; i >= 0; i--)
            if (i < open.Count) open[i].BackOut();
    }

    /// <summary>Backs out of the topmost panel; false when none is open.</summary>
    public bool BackOutOfTop()
    {
        if (Top is not { } top) return false;
        top.BackOut();
        return true;
    }
}
