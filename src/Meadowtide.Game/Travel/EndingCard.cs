using System.Collections;
using Meadowtide.Engine;

namespace Meadowtide.Game.Travel;

/// <summary>The card after the last level's flight: more islands are coming. It stays a few seconds, or until a click, the context key or Enter.</summary>
public sealed class EndingCard : Behaviour
{
    const float ShowTime = 5f;

    public IEnumerator Present()
    {
        GameObject.SetActive(true);
        var input = Runtime.Get<InputSystem>();
        float shown = 0f;
        // Read from the next frame on, so the press that may still be held does not skip it at once.
        yield return null;
        while (shown < ShowTime && !input.PointerDown && !input.GetButtonDown(Hud.HudControls.ContextButtonName) && !input.GetKeyDown(Key.Enter))
        {
            shown += Time.UnscaledDeltaTime;
            yield return null;
        }
    }
}
