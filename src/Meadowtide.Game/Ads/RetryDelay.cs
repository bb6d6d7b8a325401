namespace Meadowtide.Game.Ads;

/// <summary>The wait before a failed load is tried again: 2, 4, 8 ... up to 128 seconds.</summary>
internal static class RetryDelay
{
    public static float After(int failures) => (float)Math.Clamp(Math.Pow(2, failures), 2, 128);
}
