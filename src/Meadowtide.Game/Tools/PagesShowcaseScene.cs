/*
 * Registers four scenes that differ in the page they open. Each passes Build a delegate; Build
 * makes the first level and leaves the delegate with an Opener, whose Update runs it once the
 * clock and UI controller are ready.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tools;

/// <summary>The first level with one of its pages opened once the level has faded in: the settings panel, the coin offer, the pause page or the reward panel.</summary>
internal static class PagesShowcaseScene
{
    public const string SettingsName = "SettingsShowcase";
    public const string CoinOfferName = "CoinOfferShowcase";
    public const string PauseName = "PauseShowcase";
    public const string RewardName = "RewardShowcase";
    public const int SettingsBuildIndex = 130;
    public const int CoinOfferBuildIndex = 131;
    public const int PauseBuildIndex = 132;
    public const int RewardBuildIndex = 133;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(SettingsBuildIndex, SettingsName, scene => Build(scene, c => c.ShowPage()));
        runtime.Scenes.Register(CoinOfferBuildIndex, CoinOfferName, scene => Build(scene, c => c.ShowPopupInterAds()));
        runtime.Scenes.Register(PauseBuildIndex, PauseName, scene => Build(scene, _ => UIController.ShowPage<UIPause>()));
        runtime.Scenes.Register(RewardBuildIndex, RewardName, scene => Build(scene, _ => UIReward.Open(CoinReward.Coins)));
    }

    static void Build(Scene scene, Action<UIController> open)
    {
        // The path comes from the scene's own name, and the file goes before the level is built,
        // so progress from an earlier run can't carry over.
        var save = scene.Runtime.Get<SaveSystem>().PathOf(scene.Name);
        if (File.Exists(save)) File.Delete(save);
        LevelScene.Build(scene.Runtime, LevelScene.LoadAll()[0]);
        new GameObject("Showcase").AddComponent<Opener>().open = open;
    }

    sealed class Opener : Behaviour
    {
        const float FadeInTime = 2f;
        public Action<UIController>? open;

        protected override void Update()
        {
            // Retried each frame: at 1.9 seconds, or with no controller yet, it returns and keeps
            // the delegate.
            if (open == null || Runtime.Time.Time < FadeInTime || UIController.uiController is not { } controller) return;
            open(controller);
            // Dropping the delegate makes later frames return at the null test, so the page opens
            // once.
            open = null;
        }
    }
}
