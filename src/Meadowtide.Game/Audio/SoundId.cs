namespace Meadowtide.Game.Audio;

/// <summary>
/// Every sound the game makes; the sound library gives each as a clip, and each also has a name. The first ones are
/// the effects the sound player knows by id; anything else is played from a clip the caller holds.
/// </summary>
public enum SoundId
{
    Pop,
    Coin,
    Cash,
    UiAccept,
    UiDecline,
    UiSelect,
    StepGrass1,
    StepGrass2,
    StepGrass3,
    StepGrass4,
    StepWood1,
    StepWood2,
    StepWood3,
    StepWood4,
    Seed,
    WaterLoop,
    Scythe,
    HenCluck,
    CowMoo,
    SheepBaa,
    MilkSquirt,
    RazorLoop,
    LeavesRustle,
    FruitBounce,
    RodCast,
    FishHooked,
    FishEscaped,
    FishCaught,
    ReelInLoop,
    ReelOutLoop,
    MusicTitle,
    MusicLevel1,
    MusicLevel2,
    MusicLevel3,
}
