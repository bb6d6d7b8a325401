using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tools;

/// <summary>
/// Plays the showcase with the game's own operations: the barns are at their top level, the animal's product is
/// ready at once, the animal is put on the spot of its island farthest from the barns (whose roofs and posts would
/// stand between the camera and it), and the avatar walks onto it. A window run has no pointer to drag, so
/// the teats are pulled and the razor pressed through the same stepping every real drag goes through. When the
/// moment is reached (the first teat milked and the second squirting into the bucket, or about half the fleece shorn) the clock stops, so
/// every later frame shows it. The clock runs at the speed of play throughout: a fast one would bring the coin offer
/// and drop the walkers through the ground.
/// </summary>
internal sealed class AnimalShowcaseDriver : Behaviour
{
    public enum Shot { Milking, Shearing }

    /// <summary>The teat whose squirt is caught in the air.</summary>
    public const int SquirtingTeat = 1;
    /// <summary>How long the squirt has run when the clock stops: its drops are on their way down.</summary>
    const float SquirtShown = 0.25f;
    public const float ShearUpTo = 0.45f;
    const float FullSwipe = 1.1f;
    const int FramesPerSwipe = 2;
    const float SpotStep = 0.5f, SpotMargin = 1f;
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
            animal!.Ripen();
        }
        if (!touched)
        {
            if (!animal!.HasProduct || animal.Controller?.Agent is not { } agent || !agent.Warp(OpenSpot())) return;
            touched = true;
            player!.Teleport(animal.Transform.Position);
            return;
        }
        // The touch lands a frame after the teleport; the player then walks in, as a player does.
        if (!animal!.IsCollecting && animal.HasProduct) animal.WalkIn();
        if (animal is DairyAnimal cow) Milk(cow);
        else if (animal is FiberAnimal sheep) Shear(sheep);
    }

    bool TrySetUp()
    {
        player = Runtime.ServiceOrNull<PlayerController>();
        var save = Runtime.ServiceOrNull<LevelSave>();
        if (player == null || save == null) return false;
        var levels = AnimalLevels.Of(save);
        for (int i = 0; i < levels.Length; i++) levels[i] = Barn.DefaultMaxLevel;
        foreach (var a in Runtime.FindObjectsByType<Animal>())
            if (shot == Shot.Milking ? a is DairyAnimal : a is FiberAnimal) { animal = a; break; }
        return animal != null;
    }

    Vector3 OpenSpot()
    {
        var manager = Runtime.Service<IslandGrid>();
        var centre = manager.UnlockedIslands[0].GetPosition().ToVector3();
        var barns = Runtime.FindObjectsByType<Barn>();
        // Nor by a field, whose farming button would come up over the mini-game.
        var fields = Runtime.FindObjectsByType<Farm>();
        var navMesh = Runtime.Get<NavMesh>();
        float reach = manager.IslandSize / 2f - SpotMargin;
        var best = animal!.Transform.Position;
        float bestClearance = -1f;
        for (float x = -reach; x <= reach; x += SpotStep)
            for (float z = -reach; z <= reach; z += SpotStep)
            {
                if (!navMesh.SamplePosition(centre + new Vector3(x, 0f, z), SpotStep, out var spot)) continue;
                float clearance = float.MaxValue;
                foreach (var barn in barns) clearance = MathF.Min(clearance, Vector3.Distance(barn.Transform.Position, spot));
                foreach (var field in fields) clearance = MathF.Min(clearance, Vector3.Distance(field.Transform.Position, spot));
                if (clearance <= bestClearance) continue;
                bestClearance = clearance;
                best = spot;
            }
        return best;
    }

    void Milk(DairyAnimal cow)
    {
        if (!cow.IsMilking || player!.IsControllable) return;
        // The camera turns to the udder first.
        sinceStart += Time.DeltaTime;
        if (sinceStart < SettleTime) return;
        var bar = Runtime.ServiceOrNull<UIManager>()?.progressBar;
        if (bar == null) return;
        int done = (int)MathF.Round(bar.Fill * cow.Teats.Count);
        if (done != teatsDone)
        {
            teatsDone = done;
            drag = 0f;
        }
        if (teatsDone == SquirtingTeat && cow.Teats[SquirtingTeat].MilkParticle is { PlaybackTime: >= SquirtShown })
        {
            Freeze();
            return;
        }
        drag = MathF.Min(FullSwipe * cow.MinTeatSwipeDistance, drag + FullSwipe * cow.MinTeatSwipeDistance / FramesPerSwipe);
        cow.PullBy(drag);
    }

    void Shear(FiberAnimal sheep)
    {
        var wool = sheep.wool;
        if (!sheep.IsShearing || wool == null || player!.IsControllable) return;
        if (!wool.IsShearing) return;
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
