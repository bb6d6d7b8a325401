namespace Meadowtide.Game.Menus;

/// <summary>The reward panel: a bottom sheet that its close button and its background both simply close.</summary>
public sealed class UIReward : BottomSheetPage
{
    public override void OnCloseButtonClicked() => PlayHideAnimation();
}
