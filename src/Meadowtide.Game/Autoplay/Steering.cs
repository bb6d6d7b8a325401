using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Autoplay;

/// <summary>
/// Walks the avatar to a point with the stick along a path of the level's navigation surface, as a player who
/// knows the way would; the last stretch goes straight at the point. Says when the walk is stuck.
/// </summary>
public sealed class Steering
{
    const float ReplanTime = 1.5f;
    const float StuckTime = 4f;

    readonly NavMesh navigation;
    readonly List<Vector3> corners = new();
    Vector3 goal = new(float.NaN);
    int next;
    float sinceReplan;
    float sinceProgress;
    float bestDistance;

    public Steering(NavMesh navigation) => this.navigation = navigation;

    /// <summary>True once no nearer approach has been made for a while.</summary>
    public bool Stuck => sinceProgress >= StuckTime;

    public void Forget()
    {
        goal = new Vector3(float.NaN);
        corners.Clear();
        sinceProgress = 0f;
    }

    /// <summary>Steers one frame towards <paramref name="target"/>; true (stick let go) once within <paramref name="reach"/>.</summary>
    public bool WalkTo(BotHands hands, Vector3 from, Vector3 target, float reach, float dt)
    {
        float distance = Flat(target - from).Length();
        if (distance <= reach)
        {
            hands.Let();
            return true;
        }
        if (Flat(target - goal).LengthSquared() > 0.01f || sinceReplan >= ReplanTime || next >= corners.Count)
        {
            bool newGoal = Flat(target - goal).LengthSquared() > 0.01f;
            Plan(from, target);
            if (newGoal) { sinceProgress = 0f; bestDistance = distance; }
        }
        sinceReplan += dt;
        if (distance < bestDistance - 0.05f) { bestDistance = distance; sinceProgress = 0f; }
        else sinceProgress += dt;

        var aim = target;
        while (next < corners.Count && Flat(corners[next] - from).Length() < 0.25f) next++;
        if (next < corners.Count) aim = corners[next];
        var d = Flat(aim - from);
        hands.Steer(d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero);
        return false;
    }

    /// <summary>Steers straight at a point nearby (along the rows of a field); true once within reach.</summary>
    public static bool Straight(BotHands hands, Vector3 from, Vector3 target, float reach)
    {
        var d = Flat(target - from);
        if (d.Length() <= reach)
        {
            hands.Let();
            return true;
        }
        hands.Steer(Vector2.Normalize(d));
        return false;
    }

    void Plan(Vector3 from, Vector3 target)
    {
        goal = target;
        sinceReplan = 0f;
        corners.Clear();
        next = 0;
        // Straight at the point when the surface knows no way (its last step is always straight anyway).
        if (!navigation.HasData || !navigation.CalculatePath(from, target, corners)) corners.Clear();
        else next = 1;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
