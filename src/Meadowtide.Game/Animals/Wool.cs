using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Animals;

/// <summary>
/// A fiber animal's fleece. Its blend shape 0 is the shorn shape. Shearing works on a copy of the fleece: every
/// vertex the razor's cube reaches snaps to its shorn place, until enough of them have.
/// </summary>
public sealed class Wool : Behaviour
{
    public const string ShearableName = "Shearable Wool";
    public const string RazorName = "Razor Audio Source";
    public const string Title = "Shear the wool!";
    const float RayLength = 100f;
    const float LastWait = 0.3f;
    const float RazorLinger = 1f;

    public float shearRadius = 0.1f;
    public float minShearAmount = 0.9f;
    public AudioClip? razorSound;
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public MeshCollider? woolCollider;
    public ParticleSystem? woolParticle;

    Camera? mainCamera;
    int woolLayer;
    float shorn;
    // The shearing under way: the copy's vertices, their shorn places and which have moved.
    Mesh? woolMesh;
    Vector3[] vertices = [];
    Vector3[] targets = [];
    bool[] moved = [];
    int movedCount;
    AudioSource? razor;
    GameObject? shearable;
    int shavedFrame = -1;
    readonly WaitForSeconds lastWait = new(LastWait);

    /// <summary>The share of the fleece's vertices shorn in the shearing under way.</summary>
    public float ShornFraction => shorn;
    public bool IsShearing => razor != null;
    public bool IsShorn => skinnedMeshRenderer is { BlendShapeCount: > 0 } s && s.GetBlendShapeWeight(0) >= 100f;

    protected override void Awake()
    {
        skinnedMeshRenderer ??= GetComponent<SkinnedMeshRenderer>();
        woolCollider ??= GetComponent<MeshCollider>();
        woolParticle ??= GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (woolParticle == null) Log.Warning("Wool particle not found!");
        if (woolCollider != null) woolCollider.Enabled = false;
    }

    protected override void Start()
    {
        mainCamera = Camera.Main(Runtime);
        GameObject.Layer = Layers.NameToLayer("Wool");
        woolLayer = Layers.GetMask("Wool");
    }

    /// <summary>Full fleece again.</summary>
    public void GrowWool()
    {
        if (skinnedMeshRenderer == null) return;
        if (skinnedMeshRenderer.BlendShapeCount > 0) skinnedMeshRenderer.SetBlendShapeWeight(0, 0f);
        skinnedMeshRenderer.Enabled = true;
    }

    /// <summary>A copy of the fleece as it looks now, standing where the fleece stands, with a mesh of its own.</summary>
    public GameObject CreateShearableWool(out Mesh woolMesh)
    {
        var copy = Transform.Parent is { } parent ? new GameObject(ShearableName, parent) : new GameObject(ShearableName);
        // Placed exactly over the fleece, so the fleece's own transform maps the copy's vertices too.
        copy.Transform.LocalPosition = Transform.LocalPosition;
        copy.Transform.LocalRotation = Transform.LocalRotation;
        copy.Transform.LocalScale = Transform.LocalScale;
        woolMesh = new Mesh(ShearableName);
        skinnedMeshRenderer!.BakeMesh(woolMesh);
        var renderer = copy.AddComponent<MeshRenderer>();
        renderer.Mesh = woolMesh;
        renderer.SharedMaterial = skinnedMeshRenderer.SharedMaterial;
        return copy;
    }

    /// <summary>One frame of the razor on the fleece at <paramref name="hit"/>: flakes fly there and what its cube reaches is shorn.</summary>
    internal void ShaveAt(in RaycastHit hit)
    {
        if (razor == null || woolMesh == null) return;
        shavedFrame = Time.FrameCount;
        if (woolParticle != null)
        {
            if (!woolParticle.IsPlaying) woolParticle.Play();
            woolParticle.Transform.Position = hit.Point;
            woolParticle.Transform.Rotation = Quat.LookRotation(hit.Normal, MathF.Abs(hit.Normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        }
        if (!razor.IsPlaying)
        {
            razor.Loop = true;
            razor.Play();
        }
        int before = movedCount;
        var toWorld = Transform.LocalToWorld;
        for (int v = 0; v < vertices.Length; v++)
        {
            if (moved[v]) continue;
            var d = Exact.Transform(vertices[v], toWorld) - hit.Point;
            if (MathF.Abs(d.X) > shearRadius || MathF.Abs(d.Y) > shearRadius || MathF.Abs(d.Z) > shearRadius) continue;
            vertices[v] = targets[v];
            moved[v] = true;
            movedCount++;
        }
        if (movedCount != before) woolMesh.RecalculateNormals();
    }

    /// <summary>The shearing, inside its animal's <paramref name="session"/>: runs until <see cref="minShearAmount"/> of the fleece is shorn; there is no way to fail.</summary>
    public IEnumerator Shear(MiniGameSession session)
    {
        var skin = skinnedMeshRenderer;
        if (skin == null || skin.SharedMesh == null || skin.BlendShapeCount == 0 || skin.SharedMesh.Vertices.Length == 0)
        {
            Log.Warning("Wool of " + (Transform.Parent?.GameObject.Name ?? GameObject.Name) + " has no shorn shape; it counts as shorn.");
            yield break;
        }
        var copy = shearable = CreateShearableWool(out woolMesh);
        vertices = woolMesh.Vertices;
        skin.SetBlendShapeWeight(0, 100f);
        var shornMesh = new Mesh("Shorn Wool");
        skin.BakeMesh(shornMesh);
        targets = shornMesh.Vertices;
        moved = new bool[vertices.Length];
        movedCount = 0;
        skin.Enabled = false;
        if (woolCollider != null) woolCollider.Enabled = true;
        var razorObject = new GameObject(RazorName);
        razor = razorObject.AddComponent<AudioSource>();
        razor.PlayOnAwake = false;
        razor.Clip = razorSound;
        session.HideHud();
        session.ShowBar(Title);
        shorn = 0f;

        var input = Runtime.Get<InputSystem>();
        var physics = Runtime.Get<PhysicsWorld>();
        mainCamera ??= Camera.Main(Runtime);
        while (shorn < minShearAmount)
        {
            shorn = movedCount / (float)vertices.Length;
            RaycastHit hit = default;
            bool touched = input.PointerHeld && mainCamera != null &&
                physics.Raycast(mainCamera.ScreenPointToRay(input.PointerPosition), RayLength, woolLayer, out hit);
            if (touched) ShaveAt(hit);
            else if (shavedFrame != Time.FrameCount)
            {
                if (woolParticle != null && woolParticle.IsPlaying) woolParticle.Stop();
                razor.Loop = false;
            }
            session.UpdateBar(shorn > 0f ? shorn + (1f - minShearAmount) : 0f);
            yield return null;
        }
        yield return lastWait;

        session.HideBar();
        session.ShowHud();
        PutAway(razorObject, copy);
    }

    /// <summary>A shearing cut short: the fleece is whole again, as it was before the razor touched it.</summary>
    public void StopShearing()
    {
        if (razor == null || shearable == null || skinnedMeshRenderer == null) return;
        GrowWool();
        PutAway(razor.GameObject, shearable);
    }

    void PutAway(GameObject razorObject, GameObject copy)
    {
        if (woolCollider != null) woolCollider.Enabled = false;
        if (razor != null) razor.Loop = false;
        razor = null;
        shearable = null;
        // The razor's last stroke plays out before its player goes.
        Tween.DelayedCall(RazorLinger, () => GameObject.Destroy(razorObject));
        woolParticle?.Stop();
        GameObject.Destroy(copy);
    }
}
