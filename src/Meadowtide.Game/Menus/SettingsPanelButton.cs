namespace Meadowtide.Game.Menus;

/// <summary>The HUD's gear button: a tap opens the settings panel.</summary>
public sealed class SettingsPanelButton : SettingsButtonBase
{
    protected override void Awake() { }

    protected override void Start()
    {
        RectTransform ??= GetComponent<Engine.UIRect>();
        Button ??= GetComponent<Engine.Button>();
        Button?.OnClick.AddListener(Open);
    }

    static void Open() => UIController.uiController?.ShowPage();
}
