using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tools;

/// <summary>
/// The first level with the simulated networks' placeholders staged over it, for a picture: a rewarded
/// advertisement's card, or both banners along the bottom.
/// </summary>
internal static class AdShowcaseScene
{
    public const string CardName = "AdShowcase";
    public const string BannerName = "BannerShowcase";
    public const int CardBuildIndex = 113;
    public const int BannerBuildIndex = 114;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(CardBuildIndex, CardName, scene => Build(scene, banners: false));
        runtime.Scenes.Register(BannerBuildIndex, BannerName, scene => Build(scene, banners: true));
    }

    static void Build(Scene scene, bool banners)
    {
        var save = scene.Runtime.Get<SaveSystem>().PathOf(scene.Name);
        if (File.Exists(save)) File.Delete(save);
        LevelScene.Build(scene.Runtime, LevelScene.LoadAll()[0]);
        new GameObject("Showcase").AddComponent<Stager>().banners = banners;
    }

    /// <summary>Puts the placeholders up once the level has faded in, and keeps the banners up against the
    /// running networks' own loads.</summary>
    sealed class Stager : Behaviour
    {
        const float FadeInTime = 2f;
        public bool banners;
        PlaceholderAdScreen? screen;

        protected override void Update()
        {
            if (Runtime.Time.Time < FadeInTime) return;
            if (screen == null)
            {
                screen = Runtime.FindFirstObjectByType<PlaceholderAdScreen>() ?? PlaceholderAdScreen.Create();
                if (!banners) screen.Present(new PlaceholderAd(AdFormat.Rewarded, SimulatedMediationKit.NetworkName, 30, _ => { }));
            }
            if (!banners) return;
            screen.SetBanner(AdFormat.Banner, true, null);
            screen.SetBanner(AdFormat.CollapsibleBanner, true, null);
        }
    }
}
