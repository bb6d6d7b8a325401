using System.Collections;
using Meadowtide.Engine;

namespace Meadowtide.Game.Travel;

/// <summary>
/// How every menu and the helicopter open another scene: loaded in the background with activation held back,
/// a second's pause once it is ready (the bar shows full), then the switch.
/// </summary>
public static class SceneLoading
{
    public const float ReadyProgress = 0.9f;

    public static IEnumerator Run(SceneLoad load, LoadingBar? bar)
    {
        load.AllowSceneActivation = false;
        bar?.Track(load);
        while (!load.IsDone)
        {
            if (load.Progress >= ReadyProgress && !load.AllowSceneActivation)
            {
                yield return new WaitForSeconds(1f);
                load.AllowSceneActivation = true;
            }
            yield return null;
        }
    }
}
