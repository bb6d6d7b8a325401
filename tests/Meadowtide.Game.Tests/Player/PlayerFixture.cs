using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Player;
using Meadowtide.Game.Tests.Audio;

namespace Meadowtide.Game.Tests.Player;

/// <summary>The real avatar on a plain floor (top face at y = 0), with a backend that records what it plays.</summary>
internal sealed class PlayerFixture : IDisposable
{
    public readonly TestHost Host;
    public readonly RecordingAudioBackend Audio = new();
    public PlayerController Player = null!;

    /// <param name="furnish">Builds more of the scene before the avatar is made.</param>
    public PlayerFixture(Vector3? start = null, Action? furnish = null, float floorHalfWidth = 30f)
    {
        Host = new TestHost();
        GameScenes.RegisterContent(Host.Runtime);
        Host.Runtime.Set(new AudioSystem(Audio));
        Host.LoadScene("Level01", _ =>
        {
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(floorHalfWidth * 2, 1, floorHalfWidth * 2));
            furnish?.Invoke();
            Player = PlayerFactory.Create(Host.Runtime, start ?? Vector3.Zero).GetComponent<PlayerController>()!;
        });
    }

    public InputSystem Input => Host.Input;
    public Vector3 Position => Player.Transform.Position;
    /// <summary>Where the avatar stands on the floor plan (resting on the ground jitters its height by micrometres).</summary>
    public Vector2 Plan => new(Position.X, Position.Z);
    public Animator Animator => Player.Animator!;

    public static BoxCollider Box(string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>The speed factor after n frames of walking free from a standing start: 1 − 0.9ⁿ.</summary>
    public static double FactorAfter(int frames) => 1 - Math.Pow(0.9, frames);

    /// <summary>Metres walked at full deflection over the first n frames from a standing start.</summary>
    public static double DistanceAfter(int frames, float moveSpeed, float frameTime)
    {
        double sum = 0;
        for (int k = 1; k <= frames; k++) sum += moveSpeed * FactorAfter(k) * frameTime;
        return sum;
    }

    /// <summary>Removes the host's folder, so each test cleans what it wrote.</summary>
    public void Dispose() => Host.Dispose();
}

/// <summary>Walks the avatar to a point as travel does, and notes when the walk ended.</summary>
internal sealed class DestinationWalker : Behaviour
{
    public PlayerController? Player;
    public Vector3 Destination;
    public double? EndedAt;

    public void Begin() => StartRoutine(Walk());

    System.Collections.IEnumerator Walk()
    {
        yield return Player!.SetDestination(Destination);
        EndedAt = Runtime.Time.Time;
    }
}
