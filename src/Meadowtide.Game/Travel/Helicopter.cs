/*
 * Starts one endless tween per assigned rotor, the main about its local Y axis, the rear about X.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Travel;

/// <summary>The flight's helicopter: it only keeps its two rotors spinning.</summary>
public sealed class Helicopter : Behaviour
{
    const float HalfTurnTime = 0.15f;

    public Transform? mainPropeler;
    public Transform? rearPropeler;

    protected override void Start()
    {
        // Each loop adds 180 degrees, so a full turn takes 0.3 s; linear easing keeps the speed
        // even between loops.
        mainPropeler?.TweenLocalRotate(new Vector3(0, 180, 0), HalfTurnTime, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        rearPropeler?.TweenLocalRotate(new Vector3(180, 0, 0), HalfTurnTime, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }
}
