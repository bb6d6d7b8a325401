using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Animals;

/// <summary>
/// An animal that is milked before it gives its product: the camera turns to the udder and each teat is pulled
/// down with a downward drag until it squirts into the bucket. The drag is measured as a share of the screen's
/// height as it is now, and a guide beside the teat fills as the pull builds, so a short drag reads as "not yet".
/// </summary>
public sealed class DairyAnimal : Animal
{
    const float PullStart = 0.1f;
    const float PullDone = 0.9f;
    const float SwipeShare = 0.3f;
    const float SettleTime = 1f;
    const float LastTeatWait = 0.3f;

    public GameObject? leftVirtualCamera;
    public GameObject? rightVirtualCamera;
    public SkinnedMeshRenderer? milkBucket;
    public AudioClip? milkingSound;
    /// <summary>The guide beside the teat being milked; hidden outside milking.</summary>
    public UIFollowWorld? pullGuide;
    /// <summary>The guide's band, filled from the top as far as the teat is pulled.</summary>
    public Image? pullGuideFill;

    readonly List<Teat> teats = new();
    readonly MiniGameSession session = new();
    InputSystem? input;
    GameObject? liveCamera;
    bool milking;
    float pull;
    int pulledFrame = -1;
    readonly WaitForSeconds settleWait = new(SettleTime);
    readonly WaitForSeconds lastTeatWait = new(LastTeatWait);

    public IReadOnlyList<Teat> Teats => teats;
    /// <summary>The drag, in pixels of the screen as it is now, that takes a teat from resting to milked.</summary>
    public float MinTeatSwipeDistance => (input?.ScreenHeight ?? 0) * SwipeShare;
    /// <summary>How full the guide shows: 0 at rest, 1 when the teat squirts.</summary>
    public float GuideShown => pullGuide != null && pullGuide.GameObject.ActiveSelf ? pullGuideFill?.FillAmount ?? 0f : 0f;
    public bool IsMilking => milking;
    /// <summary>How far the teat being milked is pulled now (0.1 resting, 0.9 milked).</summary>
    public float Pull => pull;
    public GameObject? LiveCamera => liveCamera;

    protected override void OnCopied()
    {
        teats.Clear();
        liveCamera = null;
        milking = false;
    }

    protected override void Awake()
    {
        base.Awake();
        teats.Clear();
        GameObject.GetComponentsInChildren(true, teats);
        for (int i = 0; i < teats.Count; i++) teats[i].GameObject.SetActive(false);
        milkBucket?.GameObject.SetActive(false);
        input = Runtime.Get<InputSystem>();
        pullGuide?.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (milking) Finish();
    }

    public override IEnumerator? MiniGame()
    {
        milking = true;
        session.Begin(this, Leave);
        for (int i = 0; i < teats.Count; i++)
        {
            teats[i].GameObject.SetActive(true);
            teats[i].SetBlendShapes(PullStart);
        }
        if (milkBucket != null)
        {
            milkBucket.GameObject.SetActive(true);
            SetFill(0f);
        }
        controller?.InteruptMovement();
        player?.SetVisible(false);
        liveCamera = leftVirtualCamera;
        if (rightVirtualCamera != null && (liveCamera == null || rightVirtualCamera.Transform.Position.Z < liveCamera.Transform.Position.Z))
            liveCamera = rightVirtualCamera;
        liveCamera?.SetActive(true);
        session.ShowBar("Milk the " + GameObject.Name.ToLowerInvariant() + "!");
        session.HideHud();
        yield return settleWait;

        var input = this.input ?? Runtime.Get<InputSystem>();
        for (int k = 0; k < teats.Count; k++)
        {
            var teat = teats[k];
            pull = PullStart;
            ShowGuide(teat);
            bool swiping = false;
            var swipeStart = Vector2.Zero;
            while (pull < PullDone)
            {
                if (input.PointerDown)
                {
                    swipeStart = input.PointerPosition;
                    swiping = true;
                }
                bool released = input.PointerUp;
                // Screen y grows downwards: a drag down the screen is a positive distance.
                if (swiping && input.PointerHeld && !released) PullBy(input.PointerPosition.Y - swipeStart.Y);
                if ((!swiping || released) && pulledFrame != Time.FrameCount)
                {
                    pull = MathF.Max(PullStart, pull - Time.DeltaTime);
                    if (released) swiping = false;
                }
                teat.SetBlendShapes(pull);
                ShowPull();
                yield return null;
            }
            HideGuide();

            var squirt = teat.MilkParticle;
            if (squirt != null)
            {
                squirt.Play();
                Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(milkingSound, false, 1f, true);
                float target = (k + 1f) / teats.Count * 100f;
                float duration = squirt.Duration, elapsed = 0f;
                do
                {
                    elapsed += Time.DeltaTime;
                    float current = Fill;
                    SetFill(current + Math.Clamp(duration > 0f ? elapsed / duration : 1f, 0f, 1f) * (target - current));
                    yield return null;
                }
                while (elapsed < duration);
            }
            session.UpdateBar((k + 1f) / teats.Count);
            yield return null;
        }
        yield return lastTeatWait;

        Runtime.Get<AdsUtility>().ShowCollapsibleBanner(1f);
        Finish();
        yield return settleWait;
        controller?.DecideNextAction();
    }

    protected override void OnMiniGameLeft() => Finish();

    /// <summary>One frame of a drag <paramref name="distance"/> pixels down from where the touch landed, on the teat being milked.</summary>
    internal void PullBy(float distance)
    {
        pulledFrame = Time.FrameCount;
        float full = MinTeatSwipeDistance;
        if (distance > 0f && full > 0f) pull = Math.Clamp(distance / full + PullStart, PullStart, PullDone);
    }

    void ShowGuide(Teat teat)
    {
        if (pullGuide == null) return;
        pullGuide.Target = teat.Transform;
        pullGuide.GameObject.SetActive(true);
        ShowPull();
    }

    void ShowPull()
    {
        if (pullGuideFill != null) pullGuideFill.FillAmount = (pull - PullStart) / (PullDone - PullStart);
    }

    void HideGuide()
    {
        if (pullGuide == null) return;
        pullGuide.GameObject.SetActive(false);
        pullGuide.Target = null;
    }

    /// <summary>The bucket's fill weight, 0 empty to 100 full.</summary>
    public float Fill => milkBucket != null && milkBucket.BlendShapeCount > 0 ? milkBucket.GetBlendShapeWeight(0) : 0f;

    void SetFill(float weight)
    {
        if (milkBucket != null && milkBucket.BlendShapeCount > 0) milkBucket.SetBlendShapeWeight(0, weight);
    }

    void Finish()
    {
        milking = false;
        session.End();
        if (player != null && !player.IsDestroyed) player.SetVisible(true);
        liveCamera?.SetActive(false);
        HideGuide();
        for (int i = 0; i < teats.Count; i++) teats[i].GameObject.SetActive(false);
        milkBucket?.GameObject.SetActive(false);
    }
}
