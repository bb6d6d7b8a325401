using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tools;

/// <summary>
/// Plays the showcase with the game's own operations: the barns are at their top level, the clock runs fast until
/// the animal has its product, and the avatar walks onto it. A window run has no pointer to drag, so the teats are
/// pulled and the razor pressed through the same stepping every real drag goes through. When the moment is reached
/// (two teats milked and a third half pulled, or about half the fleece shorn) the clock stops, so every later frame
/// shows it.
/// </summary>
internal sealed class AnimalShowcaseDriver : Behaviour
{
    public enum Shot { Milking, Shearing }

    /// <summary>How much faster than play the clock runs until the mini-game is under way.</summary>
    public const float FastForward = 200f;
    public const int MilkedTeats = 2;
    /// <summary>How far the third teat is held, as a share of the swipe that milks it.</summary>
    public const float HeldPull = 0.5f;
    public const float ShearUpTo = 0.45f;
    const float FullSwipe = 1.1f;
    const int FramesPerSwipe = 2;
    const float ClearOfBarns = 7f;
    const float SettleTime = 1.05f;
    const float StrokeWidth = 0.22f, StrokeHeight = 0.12f;
    const int FramesPerStroke = 8;

    public Shot shot;

    Animal? animal;
    PlayerController? player;
    bool touched;
    float sinceStart;
    float drag;
    int teatsDone;
    int frame;
    bool frozen;

    public Animal? Animal => animal;
    public bool IsFrozen => frozen;

    protected override void Update()
    {
        if (frozen) return;
        if (animal == null)
        {
            if (!TrySetUp()) return;
            // Out of play while the clock runs fast: long steps would drop the avatar through the ground.
            player!.GameObject.SetActive(false);
            Time.TimeScale = FastForward;
        }
        if (!touched)
        {
            if (!animal!.HasProduct || !InTheOpen(animal)) return;
            touched = true;
            // The walk onto the animal at the speed of play; the mini-game takes the avatar out of play again.
            Time.TimeScale = 1f;
            player!.GameObject.SetActive(true);
            player.Teleport(animal.Transform.Position);
            return;
        }
        if (animal is DairyAnimal cow) Milk(cow);
        else if (animal is FiberAnimal sheep) Shear(sheep);
    }

    bool TrySetUp()
    {
        player = Runtime.FindFirstObjectByType<PlayerController>();
        var manager = IslandManager.Instance;
        if (player == null || manager == null) return false;
        var levels = AnimalLevels.Of(manager);
        for (int i = 0; i < levels.Length; i++) levels[i] = Barn.DefaultMaxLevel;
        foreach (var a in Runtime.FindObjectsByType<Animal>())
            if (shot == Shot.Milking ? a is DairyAnimal : a is FiberAnimal) { animal = a; break; }
        return animal != null;
    }

    // Away from the barns, whose roofs and posts would stand between the camera and the animal.
    bool InTheOpen(Animal a)
    {
        foreach (var barn in Runtime.FindObjectsByType<Barn>())
            if (Vector3.Distance(barn.Transform.Position, a.Transform.Position) < ClearOfBarns) return false;
        return true;
    }

    void Milk(DairyAnimal cow)
    {
        if (!cow.IsMilking || player!.IsControllable) return;
        if (sinceStart == 0f) Time.TimeScale = FastForward;
        // The camera turns to the udder, and the first teat is milked, while the clock still runs fast.
        sinceStart += Time.DeltaTime;
        if (sinceStart < SettleTime) return;
        var bar = UIManager.Instance?.progressBar;
        if (bar == null) return;
        int done = (int)MathF.Round(bar.Fill * cow.Teats.Count);
        if (done >= MilkedTeats - 1) Time.TimeScale = 1f;
        if (done != teatsDone)
        {
            teatsDone = done;
            drag = 0f;
        }
        float goal = (teatsDone < MilkedTeats ? FullSwipe : HeldPull) * cow.MinTeatSwipeDistance;
        drag = MathF.Min(goal, drag + FullSwipe * cow.MinTeatSwipeDistance / FramesPerSwipe);
        cow.PullBy(drag);
        // The second squirt is still in the air while the third teat comes down.
        if (teatsDone == MilkedTeats && drag >= goal) Freeze();
    }

    void Shear(FiberAnimal sheep)
    {
        var wool = sheep.wool;
        if (!sheep.IsShearing || wool == null || player!.IsControllable) return;
        // The camera settles while the clock runs fast.
        if (!wool.IsShearing)
        {
            Time.TimeScale = FastForward;
            return;
        }
        Time.TimeScale = 1f;
        Time.TimeScale = 1f;
        var camera = Camera.Main(Runtime);
        if (camera == null) return;
        // Strokes back and forth over the middle of the fleece, a little lower each time.
        var centre = camera.WorldToScreenPoint(wool.Transform.Position);
        float t = frame % FramesPerStroke / (float)FramesPerStroke;
        int stroke = frame++ / FramesPerStroke;
        float x = (stroke % 2 == 0 ? t : 1f - t) * 2f - 1f;
        float y = (stroke % 5 - 2) / 2f;
        var point = new Vector2(centre.X + x * StrokeWidth * camera.PixelHeight, centre.Y + y * StrokeHeight * camera.PixelHeight);
        var ray = camera.ScreenPointToRay(point);
        if (!Runtime.Get<PhysicsWorld>().Raycast(ray, 100f, Layers.GetMask("Wool"), out var hit)) return;
        wool.ShaveAt(hit);
        if (wool.ShornFraction >= ShearUpTo) Freeze();
    }

    void Freeze()
    {
        frozen = true;
        Time.TimeScale = 0f;
    }
}
