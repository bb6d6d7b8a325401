using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>
/// Coins that fly across the screen into the coin counter when something pays: a handful from the middle of the
/// screen for a reward, one from the spot of each coin a stall drops. The coins are made once and reused; their
/// flight runs in real time, so a reward paid behind a stopped game still arrives.
/// </summary>
public sealed class CurrencyCloud : Behaviour
{
    public const float FlightTime = 0.6f;
    /// <summary>Between the starts of the coins of one payment.</summary>
    public const float Stagger = 0.06f;
    public const int MaxCoinsPerPayment = 10;

    /// <summary>Where the coins land: the counter's coin.</summary>
    public UIRect? target;
    /// <summary>The reusable coins, hidden while idle.</summary>
    public UIRect[] coins = [];

    Flight[] flights = [];

    struct Flight
    {
        public bool Active;
        public float Wait;
        public float Elapsed;
        public Vector2 From;
    }

    /// <summary>How many coins are in the air or waiting to start.</summary>
    public int InFlight
    {
        get
        {
            int n = 0;
            for (int i = 0; i < flights.Length; i++)
                if (flights[i].Active) n++;
            return n;
        }
    }

    protected override void Awake() => Runtime.Get<ServiceSlot<CurrencyCloud>>().Value = this;

    protected override void OnDestroy() => Runtime.Get<ServiceSlot<CurrencyCloud>>().Release(this);

    public void Init()
    {
        if (flights.Length != coins.Length) flights = new Flight[coins.Length];
        Clear();
    }

    /// <summary>Lands every coin at once and hides them all.</summary>
    public void Clear()
    {
        for (int i = 0; i < flights.Length; i++) flights[i].Active = false;
        for (int i = 0; i < coins.Length; i++) coins[i].GameObject.SetActive(false);
    }

    /// <summary>Sends up to <paramref name="count"/> coins from a screen pixel (y down) to the counter.</summary>
    public void Fly(Vector2 fromPixel, int count)
    {
        if (flights.Length != coins.Length) Init();
        int started = 0;
        for (int i = 0; i < flights.Length && started < Math.Min(count, MaxCoinsPerPayment); i++)
        {
            if (flights[i].Active) continue;
            flights[i] = new Flight { Active = true, Wait = started * Stagger, From = fromPixel };
            started++;
        }
    }

    /// <summary>Sends coins from the middle of a widget.</summary>
    public void Fly(UIRect from, int count) => Fly(PixelOf(from), count);

    /// <summary>Sends coins from a point of the world, as the main camera sees it.</summary>
    public void FlyFromWorld(Vector3 worldPoint, int count)
    {
        if (Camera.Main(Runtime) is not { } camera) return;
        var p = FixUIElementToWorld(camera, worldPoint, Vector3.Zero);
        Fly(new Vector2(p.X, p.Y), count);
    }

    /// <summary>
    /// The screen pixel of a world point; a point behind the camera is first moved onto the plane one unit in
    /// front of it, so it lands at the screen's edge on its own side instead of mirrored through the middle.
    /// </summary>
    public static Vector3 FixUIElementToWorld(Camera camera, Vector3 target, Vector3 offset)
    {
        var p = target + offset;
        var f = camera.Transform.Forward;
        var c = camera.Transform.Position;
        float a = Vector3.Dot(f, p - (c + f));
        if (a < 0f) p -= f * a;
        var screen = camera.WorldToScreenPoint(p);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    protected override void Update()
    {
        if (target == null) return;
        float dt = Time.UnscaledDeltaTime;
        var to = PixelOf(target);
        for (int i = 0; i < flights.Length; i++)
        {
            ref var flight = ref flights[i];
            if (!flight.Active) continue;
            var coin = coins[i];
            if (flight.Wait > 0f)
            {
                flight.Wait -= dt;
                continue;
            }
            flight.Elapsed += dt;
            float t = Math.Clamp(flight.Elapsed / FlightTime, 0f, 1f);
            if (t >= 1f)
            {
                flight.Active = false;
                coin.GameObject.SetActive(false);
                continue;
            }
            coin.GameObject.SetActive(true);
            // Eases in, so the coin leaves gently and slips into the counter quickly.
            float eased = t * t;
            coin.PlacePivotAtScreenPoint(Exact.Lerp(flight.From, to, eased));
        }
    }

    /// <summary>The middle of a widget as a screen pixel, y down.</summary>
    public static Vector2 PixelOf(UIRect rect) => rect.ScreenRect.Center;
}
