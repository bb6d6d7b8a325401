using System.Collections;
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Islands;

/// <summary>
/// One square cell of the level grid: ground, an optional road, four edge walls and the props standing on it.
/// The island grid chooses its look and walls; the island plays its purchase appearance and brings its props in.
/// </summary>
public sealed class Island : Behaviour
{
    /// <summary>How far inside the cell border the edge walls stand, and how thick they are.</summary>
    public const float WallInset = 0.45f;
    public const float WallThickness = 0.3f;

    public bool IsUnlocked;
    public bool IsBridge;
    public bool HasRoad;
    public Island? constraint;
    /// <summary>The renderer of the road model.</summary>
    public MeshRenderer? roadMesh;
    /// <summary>The walls on the island's own north, west, east and south sides (local +z, -x, +x, -z).</summary>
    public Collider?[] cardinalColliders = new Collider?[4];
    /// <summary>
    /// Per own side (same order), the two stubs of wall left either side of a bridge deck; they close the rest of
    /// the side when a bridge ends there, as the deck is narrower than the cell. Elements 2i and 2i + 1.
    /// </summary>
    public Collider?[] deckJambs = new Collider?[8];
    /// <summary>The renderer of the ground model.</summary>
    public MeshRenderer? meshFilter;

    readonly List<IProp> props = new();

    public event Action? OnActivated;
    public event Action? OnPropsInitialized;

    public Island? Constraint => constraint;
    /// <summary>Bought and coming up out of the sea; it counts as locked until the appearance ends.</summary>
    public bool IsRising { get; private set; }
    public int islandSize => Runtime.ServiceOrNull<IslandGrid>()?.IslandSize ?? IslandManager.DefaultIslandSize;
    public IReadOnlyList<IProp> Props => props;

    protected override void Awake()
    {
        meshFilter ??= GetComponent<MeshRenderer>();
        props.Clear();
        GameObject.GetComponentsInChildren(true, props);
        if (!HasRoad && !IsBridge && roadMesh != null) roadMesh.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (IsUnlocked) StartRoutine(InitializeProps(instant: true));
    }

    /// <summary>The grid position: the world position rounded to whole units, halves to even.</summary>
    public Vector3Int GetPosition() => RoundToEven(Transform.Position);

    internal static Vector3Int RoundToEven(Vector3 p) => new(
        (int)MathF.Round(p.X, MidpointRounding.ToEven),
        (int)MathF.Round(p.Y, MidpointRounding.ToEven),
        (int)MathF.Round(p.Z, MidpointRounding.ToEven));

    /// <param name="adjacentIslands">World north, west, east, south: true where an unlocked island or bridge touches.</param>
    public void ConfigureIsland(Mesh? islandMesh, Mesh? road, bool[] adjacentIslands) =>
        ConfigureIsland(islandMesh, road, adjacentIslands, null);

    /// <param name="deckEnds">World north, west, east, south: true where the neighbour is a bridge whose deck ends
    /// on this side; only the deck's width opens there.</param>
    public void ConfigureIsland(Mesh? islandMesh, Mesh? road, bool[] adjacentIslands, bool[]? deckEnds)
    {
        if (meshFilter != null) meshFilter.Mesh = islandMesh;
        if (HasRoad && !IsBridge && roadMesh != null) roadMesh.Mesh = road;
        var indices = GetRotatedIndices();
        for (int i = 0; i < 4; i++)
        {
            int own = indices[i];
            if (cardinalColliders[own] is { } wall) SetSolid(wall, !adjacentIslands[i]);
            bool jambs = adjacentIslands[i] && deckEnds != null && deckEnds[i];
            for (int j = 2 * own; j < 2 * own + 2; j++)
                if (deckJambs[j] is { } jamb) SetSolid(jamb, jambs);
        }
    }

    // Walkers on the walkable surface meet the same walls as the player.
    static void SetSolid(Collider wall, bool solid)
    {
        wall.Enabled = solid;
        if (wall.GetComponent<NavMeshObstacle>() is { } block) block.Enabled = solid;
    }

    /// <summary>For each world direction (north, west, east, south) the index of the wall facing it.</summary>
    public int[] GetRotatedIndices()
    {
        int[] a = [0, 1, 2, 3];
        int r = QuarterTurns();
        for (int i = 0; i < r; i++) a = [a[1], a[3], a[0], a[2]];
        return a;
    }

    int QuarterTurns()
    {
        // Rounded first: a yaw of 45 read back from a rotation is 45.00001, which must still count as a half turn.
        float yaw = MathF.Round(Transform.EulerAngles.Y, 3);
        return (int)MathF.Round(yaw / 90f, MidpointRounding.ToEven) % 4;
    }

    /// <summary>Whether a bridge's deck runs north-south (its own z axis turned an even number of quarters).</summary>
    public bool DeckRunsNorthSouth => QuarterTurns() % 2 == 0;

    /// <summary>Shows the island and plays its appearance; it unlocks when the appearance ends.</summary>
    public void Activate()
    {
        IsRising = true;
        Transform.LocalScale = Vector3.Zero;
        GameObject.SetActive(true);
        var position = Transform.Position;
        Transform.TweenJump(position, 2f, 1, 1f).SetEase(Ease.OutBounce);
        Transform.TweenScale(Vector3.One, 1f).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            IsUnlocked = true;
            IsRising = false;
            OnActivated?.Invoke();
            StartRoutine(InitializeProps(instant: false));
        });
    }

    public IEnumerator InitializeProps(bool instant)
    {
        int animated = 0;
        Action onFinished = () => animated++;
        var manager = Runtime.ServiceOrNull<IslandGrid>();
        foreach (var prop in props)
        {
            prop.Animate(instant, onFinished);
            switch (prop.Location)
            {
                case Location.None:
                    break;
                case Location.Fish:
                    manager?.RegisterLocation(RoundToEven(Transform.TransformPoint(new Vector3(islandSize, 0, 0))), prop.Location);
                    break;
                case Location.Dock:
                    manager?.RegisterLocation(RoundToEven(Transform.TransformPoint(new Vector3(0, 0, -islandSize))), prop.Location);
                    break;
                default:
                    manager?.RegisterLocation(GetPosition(), prop.Location);
                    break;
            }
        }
        // Checked from the next frame on, so even an all-instant island reports a frame after it started.
        do yield return null; while (animated < props.Count);
        OnPropsInitialized?.Invoke();
    }
}
