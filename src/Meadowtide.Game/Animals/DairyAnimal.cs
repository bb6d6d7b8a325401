using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Animals;

/// <summary>
/// An animal that is milked before it gives its product: the camera turns to the udder and each teat is pulled
/// down with a downward drag until it squirts into the bucket.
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

    readonly List<Teat> teats = new();
    readonly MiniGameSession session = new();
    float minTeatSwipeDistance;
    GameObject? liveCamera;
    bool milking;
    float pull;
    int pulledFrame = -1;
    readonly WaitForSeconds settleWait = new(SettleTime);
    readonly WaitForSeconds lastTeatWait = new(LastTeatWait);

    public IReadOnlyList<Teat> Teats => teats;
    public float MinTeatSwipeDistance => minTeatSwipeDistance;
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
        minTeatSwipeDistance = Runtime.Get<InputSystem>().ScreenHeight * SwipeShare;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (milking) Finish();
    }

    public override IEnumerator? MiniGame()
    {
        milking = true;
        session.Begin(this);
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

        var input = Runtime.Get<InputSystem>();
        for (int k = 0; k < teats.Count; k++)
        {
            var teat = teats[k];
            pull = PullStart;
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
                yield return null;
            }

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

    /// <summary>One frame of a drag <paramref name="distance"/> pixels down from where the touch landed, on the teat being milked.</summary>
    internal void PullBy(float distance)
    {
        pulledFrame = Time.FrameCount;
        if (distance > 0f) pull = Math.Clamp(distance / minTeatSwipeDistance + PullStart, PullStart, PullDone);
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
        for (int i = 0; i < teats.Count; i++) teats[i].GameObject.SetActive(false);
        milkBucket?.GameObject.SetActive(false);
    }
}
