using Meadowtide.Engine;

namespace Meadowtide.Game.Travel;

/// <summary>The HUD's part in travel: the map and its button, the level-select panel and its button, the loading bar, the ending card.</summary>
public sealed class TravelHud : Behaviour
{
    public Minimap? minimap;
    public Button? minimapButton;
    public Button? levelSelectButton;
    public GameObject? levelSelectPanel;
    public LoadingBar? loadingBar;
    public EndingCard? endingCard;

    protected override void Awake() => Runtime.Get<ServiceSlot<TravelHud>>().Value = this;

    protected override void OnDestroy() => Runtime.Get<ServiceSlot<TravelHud>>().Release(this);

    protected override void OnEnable()
    {
        minimapButton?.OnClick.AddListener(ShowMap);
        levelSelectButton?.OnClick.AddListener(ToggleLevelSelect);
    }

    protected override void OnDisable()
    {
        minimapButton?.OnClick.RemoveAllListeners();
        levelSelectButton?.OnClick.RemoveAllListeners();
    }

    void ShowMap() => minimap?.Show(false);

    public void ToggleLevelSelect() => levelSelectPanel?.SetActive(!levelSelectPanel.ActiveSelf);
}
