using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Core;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Fishing;

/// <summary>
/// A patch of water off an island's edge where a few fish swim. The player casts a bobber, waits for a bite and
/// fights the fish: holding reels in (progress rises, the line's tension climbs by a random amount each frame),
/// letting go gives line (both ease). A full bar lands the fish in the bag; a full tension or an empty bar loses it.
/// A caught fish is replaced by one of its kind a minute or few later, never while someone fishes here.
/// Fishing can be left at any moment: a fish already landed still goes into the bag, one on the line swims on.
/// </summary>
public sealed class FishingSpot : Behaviour, IProp
{
    public const string FishingIndexParameter = "FishingIndex";
    public const string FightTitle = "Catch the fish!";
    public const string ReelHintKey = "hintReelSeen";
    public const string ReelHint = "Hold SPACE, the mouse button or pad A to reel in - let go before the line turns red";
    // Said when a fish gets away, by what lost it.
    public const string TooSlow = "Too slow! Reel in as soon as the bobber dips.";
    public const string LineSnapped = "The line snapped! Let go before it turns red.";
    public const string LetGoTooLong = "It got away: you let go too long.";
    const float BiteDip = 0.25f;
    const float BiteDipTime = 0.12f;
    const float TurnTime = 0.3f;
    const float CastTime = 0.5f;
    const float StartProgress = 0.3f;
    const float StartTension = 0.5f;
    const float HookedDive = 1f;
    const float OthersDive = 3f;

    public Sprite? fishingRodIcon;
    public VirtualCamera? virtualCamera;
    public GameObject? bobberTemplate;
    /// <summary>The "!" over the bobber at a bite: hidden until then, it follows the bobber until the first pull.</summary>
    public UIFollowWorld? biteMark;
    public float minCatchTime = 3f;
    public float maxCatchTime = 7f;
    public float minSpawnTime = 60f;
    public float maxSpawnTime = 180f;
    public float swimRadius = 2f;
    public float swimSpeed = 1.5f;
    public FishController[] fishTemplates = [];
    public AudioClip? fishingRodSound;
    public AudioClip? fishHookedSound;
    public AudioClip? fishEscapedSound;
    public AudioClip? fishCaughtSound;
    public AudioClip? reelingInSound;
    public AudioClip? reelingOutSound;
    public float baseProgressIncreaseRate = 0.25f;
    public float baseProgressDecreaseRate = 0.15f;
    public float minTensionIncrease = 0.01f;
    public float maxTensionIncrease = 0.7f;
    public float baseTensionDecreaseRate = 0.3f;

    AudioSource? audioSource;
    readonly MiniGameSession session = new();
    List<FishController> fishList = new();
    bool isPlayerFishing;
    PlayerController? player;
    Action? startFishing;
    Action? leave;
    Routine fishing;
    PlayerController? angler;
    FishController? fighting;
    FishController? landed;
    InputSystem? input;
    string? escape;
    GameObject? bobber;
    StoredSettings? settings;
    float progress;
    float tension;

    public Location Location => Location.Fish;
    public IReadOnlyList<FishController> FishList => fishList;
    public bool IsPlayerFishing => isPlayerFishing;
    /// <summary>The fight's catch progress and line tension, 0..1 (meaningful while a fish is on the line).</summary>
    public float Progress => progress;
    public float Tension => tension;

    protected override void OnCopied()
    {
        fishList = new List<FishController>();
        isPlayerFishing = false;
        player = null;
        startFishing = null;
        leave = null;
        angler = null;
        fighting = null;
        landed = null;
        bobber = null;
        escape = null;
    }

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        input = Runtime.Get<InputSystem>();
        settings = Runtime.Get<StoredSettings>();
        startFishing = BeginFishing;
        leave = LeaveFishing;
    }

    protected override void OnDisable()
    {
        session.End();
        HideBite();
        DropBobber();
    }

    public void Animate(bool instant, Action onFinished)
    {
        for (int i = 0; i < fishTemplates.Length; i++)
            StartRoutine(SpawnFish(i, instant ? 0f : (i + 1) * 0.1f));
        onFinished?.Invoke();
    }

    public IEnumerator SpawnFish(int templateIndex, float spawnDelay)
    {
        if (spawnDelay > 0f) yield return new WaitForSeconds(spawnDelay);
        while (isPlayerFishing) yield return null;
        var template = templateIndex >= 0 && templateIndex < fishTemplates.Length ? fishTemplates[templateIndex] : null;
        if (template == null)
        {
            Log.Warning("Fishing spot " + GameObject.Name + " has no fish template " + templateIndex + ".");
            yield break;
        }
        var position = Transform.Position + Runtime.Random.InsideUnitSphere.Flatten() * swimRadius;
        var fish = GameObject.Instantiate(template.GameObject, position, Quaternion.Identity, Transform).GetComponent<FishController>()!;
        fishList.Add(fish);
        fish.Initialize(templateIndex, Transform.Position, swimRadius, swimSpeed);
        if (spawnDelay > 0f) BounceIn.FromNothing(fish.Transform);
        // A player waiting at an emptied spot gets the rod back as soon as there is a fish again.
        if (player != null && fishList.Count == 1) OfferRod();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other)) return;
        player = PlayerTrigger.ControllerOf(other);
        if (player != null && !isPlayerFishing && fishList.Count > 0) OfferRod();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other) || isPlayerFishing) return;
        player = null;
        Runtime.ServiceOrNull<UIManager>()?.ToggleActivityButton(null, null);
    }

    void OfferRod() => Runtime.ServiceOrNull<UIManager>()?.ToggleActivityButton(fishingRodIcon, startFishing);

    void BeginFishing()
    {
        if (player == null || isPlayerFishing || fishList.Count == 0) return;
        fishing = StartRoutine(Fishing(player));
    }

    public IEnumerator Fishing(PlayerController player)
    {
        var ui = Runtime.ServiceOrNull<UIManager>();
        session.Begin(this, leave!);
        angler = player;
        isPlayerFishing = true;
        session.HideJoystick();
        session.HideHud();
        virtualCamera?.GameObject.SetActive(true);
        player.IsControllable = false;
        var toSpot = (Transform.Position - player.Transform.Position).Flatten();
        float length = toSpot.Length();
        var facing = length < 0.00001f ? player.Transform.Rotation : Quat.LookRotation(toSpot / length, Vector3.UnitY);
        yield return player.Transform.TweenRotateQuaternion(facing, TurnTime).WaitForCompletion();

        player.SetAnimatorInt(FishingIndexParameter, 1);
        player.FishingRod?.SetActive(true);
        Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(fishingRodSound);
        yield return new WaitForSeconds(CastTime);

        if (bobberTemplate != null)
        {
            bobber = GameObject.Instantiate(bobberTemplate, player.Transform.TransformPoint(new Vector3(0.5f, 2.5f, -0.5f)), Quaternion.Identity);
            var floating = Transform.Position.Y + 0.1f;
            var b = bobber.Transform;
            b.TweenJump(Transform.Position, 5f, 1, 1f).SetEase(Ease.OutQuint)
                .OnComplete(() => b.TweenMoveY(floating, 1f).SetLoops(-1, LoopType.Yoyo));
        }
        yield return new WaitForSeconds(Runtime.Random.Range(minCatchTime, maxCatchTime));

        var hooked = fishList.Count > 0 ? fishList[Runtime.Random.Range(0, fishList.Count)] : null;
        bool onLine = hooked != null;
        escape = null;
        if (hooked != null)
        {
            ShowBite();
            yield return Fight(player, hooked, ui);
            onLine = progress >= 1f && tension < 1f;
            if (!onLine && escape != null) ui?.ShowNotice(escape);
        }
        HideBite();
        DropBobber();

        if (onLine && hooked != null)
        {
            hooked.Catch();
            landed = hooked;
            Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(fishCaughtSound);
            var feet = player.Transform.TransformPoint(new Vector3(1f, 0f, 0f));
            yield return hooked.Transform.TweenJump(feet, 5f, 1, 1f).SetEase(Ease.InOutFlash).WaitForCompletion();
            yield return new WaitForSeconds(3f);
            Bag(hooked, player);
        }
        virtualCamera?.GameObject.SetActive(false);
        yield return new WaitForSeconds(1f);
        FreeAngler(player);
        Runtime.Get<AdsUtility>().ShowCollapsibleBanner();
        Log.Info("Show Collapsible Banner");
    }

    // A landed fish goes into the bag and another of its kind comes later.
    void Bag(FishController fish, PlayerController player)
    {
        landed = null;
        var item = fish.FishItem;
        if (item != null) player.Inventory?.AddItem(item.ItemId, 1);
        else Log.Warning("Fish " + fish.GameObject.Name + " has no item; nothing goes into the bag.");
        StartRoutine(SpawnFish(fish.FishIndex, Runtime.Random.Range(minSpawnTime, maxSpawnTime)));
        fishList.Remove(fish);
        GameObject.Destroy(fish.GameObject);
    }

    void FreeAngler(PlayerController player)
    {
        player.FishingRod?.SetActive(false);
        player.IsControllable = true;
        isPlayerFishing = false;
        angler = null;
        session.End();
        // Still standing at the water: the rod is offered again without stepping out and back in.
        if (this.player != null && fishList.Count > 0) OfferRod();
    }

    // Cut short: the line comes in at once; what was landed is kept, what was hooked swims on.
    void LeaveFishing()
    {
        if (!isPlayerFishing || angler == null) return;
        var player = angler;
        StopRoutine(fishing);
        fishing = default;
        if (fighting != null) EndFight(fighting);
        HideBite();
        DropBobber();
        if (landed != null && !landed.IsDestroyed)
        {
            landed.Transform.KillTweens();
            Bag(landed, player);
        }
        landed = null;
        virtualCamera?.GameObject.SetActive(false);
        player.SetAnimatorInt(FishingIndexParameter, 0);
        FreeAngler(player);
    }

    /// <summary>The tension mini-game; ends with the fish landed (progress full) or off the line.</summary>
    IEnumerator Fight(PlayerController player, FishController hooked, UIManager? ui)
    {
        fighting = hooked;
        hooked.SwimDepth -= HookedDive;
        Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(fishHookedSound);
        Vibration.Vibrate(Runtime);
        PlayReel(reelingOutSound, loop: true);
        for (int i = 0; i < fishList.Count; i++)
        {
            fishList[i].IsPanic = true;
            if (fishList[i] != hooked) fishList[i].SwimDepth -= OthersDive;
        }
        player.SetAnimatorInt(FishingIndexParameter, 2);
        var gauge = Runtime.ServiceOrNull<LineTension>();
        session.ShowBar(FightTitle, ReelHintKey, ReelHint);
        gauge?.Toggle(true);
        progress = StartProgress;
        tension = StartTension;

        bool onLine = true, pulled = false;
        while (onLine && progress < 1f)
        {
            bool held = IsReeling();
            if (held && !pulled)
            {
                pulled = true;
                HideBite();
            }
            float r = Runtime.Random.Range(minTensionIncrease, maxTensionIncrease);
            float dt = Time.DeltaTime;
            if (held)
            {
                progress += dt * baseProgressIncreaseRate;
                tension += r * dt;
            }
            else
            {
                progress -= dt * baseProgressDecreaseRate;
                tension -= dt * baseTensionDecreaseRate;
            }
            progress = Math.Clamp(progress, 0f, 1f);
            tension = Math.Clamp(tension, 0f, 1f);
            session.UpdateBar(progress);
            gauge?.UpdateDisplay(tension);
            if (progress <= 0f || tension >= 1f)
            {
                onLine = false;
                escape = tension >= 1f ? LineSnapped : pulled ? LetGoTooLong : TooSlow;
                Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(fishEscapedSound);
            }
            var wanted = held ? reelingInSound : reelingOutSound;
            if (audioSource != null && audioSource.Clip != wanted) PlayReel(wanted, loop: true);
            yield return null;
        }

        EndFight(hooked);
        player.SetAnimatorInt(FishingIndexParameter, 3);
    }

    // The fish swim as before the bite, the gauge and the reel go quiet.
    void EndFight(FishController hooked)
    {
        fighting = null;
        hooked.SwimDepth += HookedDive;
        for (int i = 0; i < fishList.Count; i++)
        {
            fishList[i].IsPanic = false;
            if (fishList[i] != hooked) fishList[i].SwimDepth += OthersDive;
        }
        session.HideBar();
        Runtime.ServiceOrNull<LineTension>()?.Toggle(false);
        if (audioSource != null)
        {
            audioSource.Stop();
            audioSource.Clip = null;
            audioSource.Loop = false;
        }
    }

    /// <summary>What lost the last fish that got away (too slow, a snapped line, too long let go); null after a catch.</summary>
    public string? Escape => escape;

    /// <summary>Whether the "!" of a bite is up.</summary>
    public bool BiteShown => biteMark != null && biteMark.GameObject.ActiveSelf;

    // The bobber is pulled under and the "!" stands over it, so a bite cannot be missed.
    void ShowBite()
    {
        if (bobber != null)
        {
            var b = bobber.Transform;
            b.KillTweens();
            b.TweenMoveY(Transform.Position.Y - BiteDip, BiteDipTime).SetEase(Ease.OutQuad);
        }
        if (biteMark == null) return;
        biteMark.Target = bobber?.Transform ?? Transform;
        biteMark.GameObject.SetActive(true);
    }

    void DropBobber()
    {
        if (bobber == null) return;
        bobber.Transform.KillTweens();
        GameObject.Destroy(bobber);
        bobber = null;
    }

    void HideBite()
    {
        if (biteMark == null) return;
        biteMark.GameObject.SetActive(false);
        biteMark.Target = null;
    }

    /// <summary>The finger on the screen, the left mouse button, or the context key and pad button held.</summary>
    bool IsReeling() => input != null && (input.PointerHeld || input.GetButton(HudControls.ContextButtonName));

    void PlayReel(AudioClip? clip, bool loop)
    {
        if (audioSource == null) return;
        // The reel follows the sound switch like every other effect: sound off means a silent reel too.
        if (settings != null) audioSource.Volume = AudioManager.VolumeFromSetting(settings, AudioManager.VolumeSFXKey);
        audioSource.Clip = clip;
        audioSource.Loop = loop;
        audioSource.Play();
    }
}
