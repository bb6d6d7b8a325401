using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;

namespace Meadowtide.Game.Menus;

/// <summary>The first scene of a normal start: the services come up behind the loading panel, then the title opens.</summary>
public static class StartupScene
{
    public const string Name = "Startup";
    /// <summary>Out of the levels' way (they count up from 1) and below the tool scenes.</summary>
    public const int BuildIndex = 99;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(BuildIndex, Name, Build);

    static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -10);
        var flow = GameServices.Start(scene.Runtime, coverStartUp: true);
        var runtime = scene.Runtime;
        // A quick start keeps the panel up until the title behind it is open, so the title comes at once.
        if (flow.loadingView != null) flow.loadingView.readyBehind = () => runtime.ServiceOrNull<MainMenu>() is { IsOpen: true };
        new GameObject("HandOver").AddComponent<HandOver>().flow = flow;
    }

    /// <summary>Opens the title once the loading panel has closed, or behind it in a quick start.</summary>
    sealed class HandOver : Behaviour
    {
        public GameFlow? flow;
        bool done;

        protected override void Update()
        {
            var view = flow?.loadingView;
            if (done || (view != null && view.IsShowing() && !view.BuildsBehind)) return;
            done = true;
            Runtime.Scenes.LoadScene(GameScenes.MainMenu);
        }
    }
}
