/*
 * Turns its object a little each frame in a routine begun by Start; scaling by frame time makes 45
 * degrees take a second at any frame rate.
 */
using System.Collections;
using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>Turns about its up axis at a steady speed.</summary>
internal sealed class Spin : Behaviour
{
    public float DegreesPerSecond = 45f;

    protected override void Start() => StartRoutine(Turn());

    IEnumerator Turn()
    {
        while (true)
        {
            Transform.Rotate(System.Numerics.Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
            yield return null;
        }
    }
}
