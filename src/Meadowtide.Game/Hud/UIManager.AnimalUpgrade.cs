using Meadowtide.Game.Animals;

namespace Meadowtide.Game.Hud;

/// <summary>The barn's upgrade panel, opened while the player stands in a barn.</summary>
public sealed partial class UIManager
{
    public AnimalUpgrade? animalUpgrade;

    public AnimalUpgrade? AnimalUpgrade => animalUpgrade;
}
