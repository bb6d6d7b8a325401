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
            if (newGoal) { sinceProgress = 0f; bestDistance = float.MaxValue; }
        }
        sinceReplan += dt;

        var aim = target;
        while (next < corners.Count && Flat(corners[next] - from).Length() < 0.25f) next++;
        if (next < corners.Count) aim = corners[next];
        // Progress is measured along the way, not as the crow flies: a way round may lead away for a while.
        float left = Remaining(from, aim, target);
        if (left < bestDistance - 0.05f) { bestDistance = left; sinceProgress = 0f; }
        else sinceProgress += dt;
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

    /// <summary>The length of the way still to walk: to the point aimed at, then corner to corner to the target.</summary>
    float Remaining(Vector3 from, Vector3 aim, Vector3 target)
    {
        float length = Flat(aim - from).Length();
        var last = aim;
        for (int i = next + 1; i < corners.Count; i++)
        {
            length += Flat(corners[i] - last).Length();
            last = corners[i];
        }
        return length + Flat(target - last).Length();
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
