using System.Globalization;
using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>The optional frame counter: frames per second from a smoothed frame time, in monospace digits.</summary>
public sealed class FPSCounter : Behaviour
{
    const int CachedReadings = 1000;

    /// <summary>Width of each character, in em.</summary>
    public float monoSpace = 1f;

    Text? displayText;
    float deltaTime;
    // Readings keep their text, so a counter that flickers between values formats nothing once it has seen them.
    string?[] texts = new string?[CachedReadings];
    float textsMonoSpace = float.NaN;

    protected override void Awake() => displayText = GetComponent<Text>();

    protected override void Start() => UpdateDisplay(0);

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        UpdateDisplay(1f / deltaTime);
    }

    public void UpdateDisplay(float fps)
    {
        if (displayText == null) return;
        int whole = float.IsNaN(fps) || fps <= 0 ? 0 : fps >= 99999f ? 99999 : (int)MathF.Ceiling(fps);
        if (textsMonoSpace != monoSpace)
        {
            Array.Clear(texts);
            textsMonoSpace = monoSpace;
        }
        string? text = whole < CachedReadings ? texts[whole] : null;
        if (text == null)
        {
            text = string.Format(CultureInfo.InvariantCulture, "<mspace={0}em>FPS:{1}", monoSpace, whole);
            if (whole < CachedReadings) texts[whole] = text;
        }
        displayText.Value = text;
    }
}
