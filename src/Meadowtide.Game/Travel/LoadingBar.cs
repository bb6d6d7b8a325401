using Meadowtide.Engine;

namespace Meadowtide.Game.Travel;

/// <summary>The bar over the black screen while a scene loads: full once the scene is ready to open.</summary>
public sealed class LoadingBar : Behaviour
{
    public Image? fill;

    SceneLoad? load;

    public void Track(SceneLoad load)
    {
        this.load = load;
        if (fill != null) fill.FillAmount = 0f;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (load == null || fill == null) return;
        fill.FillAmount = Math.Clamp(load.Progress / SceneLoading.ReadyProgress, 0f, 1f);
    }
}
