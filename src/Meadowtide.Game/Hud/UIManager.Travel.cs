/*
 * Wires the map and level-select buttons while the HUD is enabled and unhooks them when it is
 * disabled. Parts left unset are skipped, so a HUD without a map or level select still works.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Hud;

/// <summary>The HUD's part in travel: the map and its button, the level-select panel, the loading bar, the ending card.</summary>
public sealed partial class UIManager
{
    public Minimap? minimap;
    public Button? minimapButton;
    public Button? levelSelectButton;
    public GameObject? levelSelectPanel;
    public LoadingBar? loadingBar;
    public EndingCard? endingCard;

    public Minimap? Minimap => minimap;
    public LoadingBar? LoadingBar => loadingBar;
    public EndingCard? EndingCard => endingCard;

    protected override void OnEnable()
    {
        minimapButton?.OnClick.AddListener(ShowMap);
        levelSelectButton?.OnClick.AddListener(ToggleLevelSelect);
    }

    protected override void OnDisable()
    {
        minimapButton?.OnClick.RemoveAllListeners();
        // Pairs with OnEnable: a listener left over from an earlier enabling would make one click
        // toggle the panel twice, leaving it as it was.
        levelSelectButton?.OnClick.RemoveAllListeners();
    }

    void ShowMap() => minimap?.Show(false);

    public void ToggleLevelSelect() => levelSelectPanel?.SetActive(!levelSelectPanel.ActiveSelf);
}
