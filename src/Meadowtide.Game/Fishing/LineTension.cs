using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Fishing;

/// <summary>The HUD gauge of the line's tension during a fight: a bar that grows from its left end and reddens as it fills.</summary>
public sealed class LineTension : Behaviour
{
    public Image? tensionImage;
    public Gradient tensionGradient = new((0f, Color.White), (1f, Color.White));

    bool toggled;

    protected override void Awake()
    {
        Runtime.Get<ServiceSlot<LineTension>>().Value = this;
        // A gauge first shown by Toggle wakes inside that call and must stay shown.
        if (!toggled) GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Runtime.Get<ServiceSlot<LineTension>>().Release(this);

    protected override void OnCopied() => toggled = false;

    public void Toggle(bool active)
    {
        toggled = true;
        GameObject.SetActive(active);
    }

    public void UpdateDisplay(float amount)
    {
        if (tensionImage == null) return;
        tensionImage.Transform.LocalScale = new Vector3(amount, 1f, 1f);
        tensionImage.Color = tensionGradient.Evaluate(amount);
    }
}
