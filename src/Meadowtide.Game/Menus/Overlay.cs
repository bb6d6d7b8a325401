/*
 * Covers the canvas with a dimmer and, when asked, a pulsing disc, both built in code by Init.
 * Show and Hide fade the dimmer's alpha between 0 and CoverAlpha, each stopping the fade before
 * it, while Update drives the disc. Show builds the parts itself if Init has not run; the other
 * calls do nothing to a cover that is not built.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Menus;

/// <summary>
/// The plain cover: a dimmer over the whole canvas that takes every tap, with a breathing disc in the middle as
/// its loading animation. Its fades run in real time, so it also moves while the game's time is stopped.
/// </summary>
public sealed class Overlay : Behaviour, IOverlayPanel
{
    public const float CoverAlpha = 0.5f;
    /// <summary>Breaths a second of the loading disc.</summary>
    public const float PulseRate = 1.5f;

    /// <summary>
    /// Phase of the breath, kept from 0 up to 1.
    /// </summary>
    float pulse;

    public Image? cover;
    public GameObject? loading;

    public bool IsVisible => cover != null && cover.GameObject.ActiveSelf;
    public bool IsLoading => loading != null && loading.ActiveSelf;

    public void Init()
    {
        if (cover != null) return;
        // Only a rect added here is stretched; one already on the object keeps its layout.
        var rect = GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>().Stretch();
        var coverRect = new GameObject("Cover", rect.Transform).AddComponent<UIRect>().Stretch();
        cover = coverRect.GameObject.AddComponent<Image>();
        cover.Color = Color.Black.WithAlpha(0f);
        var ring = new GameObject("Loading", rect.Transform).AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        var spinner = ring.GameObject.AddComponent<Image>();
        spinner.Color = Color.White.WithAlpha(0.8f);
        spinner.CornerRadius = 24;
        // The disc takes no taps, so they reach the cover.
        spinner.RaycastTarget = false;
        loading = ring.GameObject;
    }

    public void SetVisible(bool visible) => cover?.GameObject.SetActive(visible);

    public void SetLoading(bool on) => loading?.SetActive(on);

    public void Show(float duration, Action? onCompleted, bool showLoadingAnimation)
    {
        if (cover == null) Init();
        var image = cover!;
        SetVisible(true);
        SetLoading(showLoadingAnimation);
        // A Hide still running would go on fading to 0 and then turn the cover off.
        image.KillTweens();
        var fade = image.TweenFade(CoverAlpha, duration).SetUpdate(true);
        if (onCompleted != null) fade.OnComplete(onCompleted);
    }

    public void Hide(float duration, Action? onCompleted)
    {
        // With nothing to fade, the callback runs at once so the caller is not left waiting.
        if (cover == null)
        {
            onCompleted?.Invoke();
            return;
        }
        cover.KillTweens();
        cover.TweenFade(0f, duration).SetUpdate(true).OnComplete(() =>
        {
            // The cover goes off before the callback, so a callback that calls Show again is not
            // undone.
            SetVisible(false);
            SetLoading(false);
            onCompleted?.Invoke();
        });
    }

    public void Clear()
    {
        cover?.KillTweens();
        SetVisible(false);
        SetLoading(false);
    }

    protected override void Update()
    {
        if (loading == null || !loading.ActiveSelf) return;
        // At 1.5 breaths a second one breath takes about 0.67 s; the remainder keeps the phase
        // below 1.
        pulse = (pulse + PulseRate * Time.UnscaledDeltaTime) % 1f;
        // Scale swings from 0.8 to 1.2: phase 0.25 gives 1.2, phase 0.75 gives 0.8.
        float scale = 1f + 0.2f * MathF.Sin(pulse * 2f * MathF.PI);
        loading.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
