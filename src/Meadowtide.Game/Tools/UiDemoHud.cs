/*
 * Drives the moving parts of the UI demo from one Update per frame. UiDemoScene fills the widget
 * fields while it builds the screen, and its button listeners call Report, which only stores a
 * message for the next Update to show. Labels are rewritten only when their value differs from the
 * one remembered as shown.
 */
using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>Keeps the UI demo moving: fills, the frame counter, the coin count and what the controls report.</summary>
internal sealed class UiDemoHud : Behaviour
{
    public Joystick? Stick;
    public Text? Coins;
    public Text? Fps;
    public Text? Status;
    public Image? Progress;
    public Image? Timer;

    int coins = 1500;
    /// <summary>
    /// Starts at a value the count never takes, so the first Update writes the label.
    /// </summary>
    int shownCoins = -1;
    int shownFps = -1;
    int shownAxes = int.MinValue;
    float smoothedFrame;
    string? pendingReport;

    public void Report(string message) => pendingReport = message;

    protected override void Update()
    {
        var input = Runtime.Get<InputSystem>();
        if (input.GetButtonDown(UiDemoScene.RewardButton))
        {
            coins += 500;
            pendingReport = "Reward button pressed: +500 coins";
        }

        float t = (float)Time.Time;
        if (Progress != null) Progress.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.8f);
        if (Timer != null) Timer.FillAmount = t * 0.25f % 1f;

        // Moves a tenth of the way to the latest frame time, so one slow frame barely shows: from
        // 0.016 s, a 0.116 s frame gives 0.026.
        smoothedFrame += (Time.UnscaledDeltaTime - smoothedFrame) * 0.1f;
        int fps = smoothedFrame > 0 ? (int)MathF.Ceiling(1f / smoothedFrame) : 0;
        if (Fps != null && fps != shownFps)
        {
            shownFps = fps;
            Fps.Value = "<mspace=0.62em>FPS:" + fps;
        }
        if (Coins != null && coins != shownCoins)
        {
            shownCoins = coins;
            Coins.Value = coins >= 1000 ? (coins / 1000f).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "k" : coins.ToString();
        }

        if (Status == null) return;
        if (pendingReport != null)
        {
            Status.Value = pendingReport;
            pendingReport = null;
            // Forgets the last axes, so a stick held still writes its reading again after the
            // report.
            shownAxes = int.MinValue;
            return;
        }
        float h = input.GetAxis("Horizontal"), v = input.GetAxis("Vertical");
        // Packs both axes, in hundredths, into one number to compare: 0.5 and -0.25 give 50 * 1000
        // - 25 = 49975.
        int axes = (int)MathF.Round(h * 100) * 1000 + (int)MathF.Round(v * 100);
        if ((h != 0 || v != 0) && axes != shownAxes)
        {
            shownAxes = axes;
            Status.Value = "Horizontal <color=#FFE27A>" + h.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)
                + "</color>  Vertical <color=#FFE27A>" + v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "</color>";
        }
    }
}
