namespace Meadowtide.Game.Menus;

/// <summary>A screen-wide cover the page registry puts up while a page or a scene is waiting on something.</summary>
public interface IOverlayPanel
{
    bool IsVisible { get; }
    bool IsLoading { get; }
    void Init();
    void SetVisible(bool visible);
    void SetLoading(bool loading);
    /// <summary>Turns the cover on and fades it in; the loading animation runs when asked.</summary>
    void Show(float duration, Action? onCompleted, bool showLoadingAnimation);
    /// <summary>Fades the cover out, then turns it and its loading animation off and runs <paramref name="onCompleted"/>.</summary>
    void Hide(float duration, Action? onCompleted);
    /// <summary>Stops whatever fade runs and lets the cover go.</summary>
    void Clear();
}
