using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Animals;

/// <summary>
/// The building where animal kinds are upgraded: walking in opens the upgrade panel and turns the camera to the
/// barn; walking out closes both.
/// </summary>
public sealed class Barn : Behaviour, IProp
{
    public const int DefaultMaxLevel = 10;

    public int maxLevel = DefaultMaxLevel;
    public int basePrice = 1500;
    public float priceFactor = 1.1f;
    /// <summary>The barn's view, inactive until the player walks in.</summary>
    public GameObject? virtualCamera;

    bool playerInside;

    public Location Location => Location.Barn;
    public int MaxLevel => maxLevel;
    public bool IsPlayerInside => playerInside;

    protected override void Awake() => Transform.LocalScale = Vector3.Zero;

    protected override void OnCopied() => playerInside = false;

    public void Animate(bool instant, Action onFinished) => BounceIn.Prop(Transform, instant, onFinished);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other)) return;
        playerInside = true;
        Runtime.Service<PlayerStateManager>().SetBusy(this, true);
        Runtime.ServiceOrNull<AnimalUpgrade>()?.Show(this);
        virtualCamera?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerTrigger.IsPlayer(other)) PlayerLeft();
    }

    protected override void OnDisable()
    {
        // However the player leaves (the barn going away included), the panel, camera and busy flag follow.
        if (playerInside) PlayerLeft();
    }

    void PlayerLeft()
    {
        playerInside = false;
        Runtime.ServiceOrNull<AnimalUpgrade>()?.Hide();
        virtualCamera?.SetActive(false);
        Runtime.ServiceOrNull<PlayerStateManager>()?.SetBusy(this, false);
    }

    /// <summary>The coins the next level of a kind costs: the base price grown by the factor per level, a multiple of 5.</summary>
    public int CalculateUpgradePrice(Animal.Type animalType)
    {
        int level = AnimalLevels.Get(Runtime.ServiceOrNull<LevelSave>(), Animal.IndexOf(animalType), maxLevel);
        float a = MathF.Pow(priceFactor, level) * basePrice;
        a = MathF.Round(a, MidpointRounding.ToEven);
        return (int)(MathF.Round(a / 5f, MidpointRounding.ToEven) * 5f);
    }
}
