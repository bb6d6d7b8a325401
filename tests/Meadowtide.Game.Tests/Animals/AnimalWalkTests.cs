/*
 * Checks that an animal does not stay stuck in a walk it cannot finish. The test waits until some
 * animal's animator reports movement, stops its agent, expects the moving flag to drop without an
 * arrival, then restores the speed and waits for another walk.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Animals;

namespace Meadowtide.Game.Tests.Animals;

public sealed class AnimalWalkTests
{
    [Fact]
    public void AWalkThatCannotArriveIsGivenUpAndTheAnimalWandersOn()
    {
        using var level = new AnimalLevel(AnimalLevel.BarnIsland);
        var host = level.Host;
        AnimalController? walker = null;
        Assert.True(host.StepUntil(() =>
        {
            walker = host.Runtime.FindObjectsByType<AnimalController>().Find(a => a.Animator?.GetBool(AnimalController.IsMovingParameter) == true);
            return walker != null;
        }, 60 * 30));

        // Rooted to the spot, as when its path is lost: the walk can never end by arriving.
        walker!.Agent!.Speed = 0f;
        // The 1260 steps allow 21 seconds, which must outlast the animal's own patience with a
        // walk.
        Assert.True(host.StepUntil(() => !walker.Animator!.GetBool(AnimalController.IsMovingParameter), 60 * 21));
        Assert.False(walker.HasArrived());

        walker.Agent.Speed = walker.movingSpeed;
        Assert.True(host.StepUntil(() => walker.Animator!.GetBool(AnimalController.IsMovingParameter), 60 * 30), "it never walked again");
    }
}
