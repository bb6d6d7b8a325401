using Meadowtide.Engine;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Player;

/// <summary>
/// What a mini-game (fishing, shaking a tree, milking, shearing) does to the player and the HUD around it: the player
/// is busy, the HUD and the joystick step aside as the game needs, the progress bar carries the game's title and a
/// new player sees its control hint. Each game takes the steps at its own moments; <see cref="End"/> puts back
/// whatever is still changed, so a game cut short (its owner disabled or destroyed, the scene gone) leaves no HUD
/// hidden and no player busy. The owner holds one and calls <see cref="End"/> from its own <c>OnDisable</c>.
/// Every game can be left before its end (the back key, a pad's B, the close button): the owner's leave puts its
/// own pieces back and keeps what was already earned. A game under way is an open panel: it sits on top of
/// whatever was open when it began, so the back key leaves it first, and nothing that waits for free play comes.
/// </summary>
public sealed class MiniGameSession : IPanel
{
    Behaviour? owner;
    Action? leave;
    bool busy;
    bool hudHidden;
    bool joystickHidden;
    bool barShown;
    bool hinted;

    public bool IsOn => owner != null;

    UIManager? Hud => owner?.Runtime.ServiceOrNull<UIManager>();

    /// <summary>
    /// The player is busy from now on, the button that started the game goes away and the close button comes;
    /// <paramref name="leave"/> is how the owner cuts its game short.
    /// </summary>
    public void Begin(Behaviour owner, Action leave)
    {
        this.owner = owner;
        this.leave = leave;
        busy = true;
        owner.Runtime.Service<PlayerStateManager>().SetBusy(owner, true);
        // A game has the screen to itself: a building's panel left open would stand over the animal.
        var panels = owner.Runtime.Get<OpenPanels>();
        panels.BackOutOfAll();
        panels.Join(this);
        var hud = Hud;
        hud?.ToggleActivityButton(null, null);
        hud?.ToggleLeaveButton(Leave);
    }

    void IPanel.BackOut() => Leave();

    /// <summary>Cuts the game short through its owner, which ends this session.</summary>
    public void Leave()
    {
        if (owner == null) return;
        leave?.Invoke();
        End();
    }

    public void HideHud()
    {
        hudHidden = true;
        Hud?.ToggleHUD(false);
    }

    public void ShowHud()
    {
        hudHidden = false;
        Hud?.ToggleHUD(true);
    }

    public void HideJoystick()
    {
        joystickHidden = true;
        Hud?.SetActiveJoystick(false);
    }

    public void ShowJoystick()
    {
        joystickHidden = false;
        Hud?.SetActiveJoystick(true);
    }

    /// <summary>For games played with the stick itself: it starts from the centre, as if the finger were lifted.</summary>
    public void ReleaseJoystick() => Hud?.ReleaseJoystick();

    /// <summary>The bar, empty, under <paramref name="title"/>; with a hint, shown unless this player has seen it before.</summary>
    public void ShowBar(string title, string? hintKey = null, string? hint = null)
    {
        barShown = true;
        var hud = Hud;
        hud?.progressBar?.Toggle(title);
        if (hintKey == null || hint == null) return;
        hinted = true;
        hud?.ShowControlHint(hintKey, hint);
    }

    public void UpdateBar(float progress) => Hud?.progressBar?.UpdateDisplay(progress);

    /// <summary>The bar goes, and the hint with it.</summary>
    public void HideBar()
    {
        barShown = false;
        var hud = Hud;
        hud?.progressBar?.Toggle("");
        if (!hinted) return;
        hinted = false;
        hud?.HideControlHint();
    }

    /// <summary>The player is free again before the game has quite ended (its last view may still play out).</summary>
    public void FreePlayer()
    {
        if (!busy) return;
        busy = false;
        if (owner != null) owner.Runtime.ServiceOrNull<PlayerStateManager>()?.SetBusy(owner, false);
    }

    /// <summary>Puts back everything still changed; nothing when the session is not on.</summary>
    public void End()
    {
        if (owner == null) return;
        if (barShown || hinted) HideBar();
        if (hudHidden) ShowHud();
        if (joystickHidden) ShowJoystick();
        FreePlayer();
        Hud?.ToggleLeaveButton(null);
        owner.Runtime.Get<OpenPanels>().Leave(this);
        owner = null;
        leave = null;
    }
}
