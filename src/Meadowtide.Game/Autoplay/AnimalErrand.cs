using Meadowtide.Game.Animals;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Autoplay;

/// <summary>
/// Walks into an animal whose product is ready, as a player collects eggs, milk or wool; the mini-game the touch
/// starts is played by <see cref="MiniGamePlay"/>. Done once the animal is collecting or its product is gone.
/// </summary>
public sealed class AnimalErrand : Errand
{
    readonly Animal animal;

    public AnimalErrand(Animal animal) => this.animal = animal;

    public override string Kind => "animals";

    public override object Target => animal;

    public override float TimeLimit => 30f;

    protected override bool Drive(AutoplayBot bot, PlayerController avatar, float dt)
    {
        if (animal.IsDestroyed || animal.IsCollecting || !animal.HasProduct) return false;
        // Aimed at its middle: the touch counts only while walking towards it.
        bot.Steering.WalkTo(bot.Hands, Feet(avatar), animal.Transform.Position with { Y = 0f }, 0f, dt);
        return !bot.Steering.Stuck;
    }
}
