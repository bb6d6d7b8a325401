/*
 * Times a frame of a synthetic animated scene, then one animator's step by itself. Run has the
 * test host load a scene through Build, which makes the figures, their two controllers, the
 * emitters, the blending mesh and both cameras, and hands the moving ones to a Mover. From then on
 * each host step runs Mover.Update, which changes parameters, weights and the camera on a frame
 * counter, so the load is the same in each run. The single-animator figure comes last because it
 * reuses the scene in whatever state the frames left it.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Bench;

/// <summary>A busy farm's moving parts: characters on two layers with hand IK, animals, particles, a blending mesh and a camera blend.</summary>
internal sealed class AnimationBench : IBenchmark
{
    const int Characters = 30, Animals = 20, Emitters = 10;

    public string Name => "animation";

    /// <summary>
    /// Drives the whole load from one frame counter. The arrays start empty and the other
    /// references null, so Build has to fill them before the first Update.
    /// </summary>
    sealed class Mover : Behaviour
    {
        public Animator[] People = [];
        public Animator[] Herd = [];
        public SkinnedMeshRenderer Skin = null!;
        public GameObject Cam = null!;
        int frame;

        protected override void Update()
        {
            frame++;
            for (int i = 0; i < People.Length; i++)
            {
                // Walks 60 frames of every 90, each character 7 frames ahead of the one before, so
                // starts and stops are spread out instead of falling in one frame.
                People[i].SetBool("IsMoving", (frame + i * 7) % 90 < 60);
                // Moves to the next work clip every 120 frames; neighbours always differ, as in
                // frame 240, where character 0 gets 2 and character 1 gets 0.
                People[i].SetInteger("FarmState", (frame / 120 + i) % 3);
                // Switches the work layer fully on for 100 frames and off for the next 100, so
                // both the blended and the unblended case are in the mean.
                People[i].SetLayerWeight(1, (frame + i) % 200 < 100 ? 1f : 0f);
                People[i].SetIKPositionWeight(AvatarIKGoal.RightHand, 0.5f);
                // The goal is set from the character's current position each frame, because it is
                // a world position and would not follow by itself.
                People[i].SetIKPosition(AvatarIKGoal.RightHand, People[i].Transform.Position + new Vector3(0.3f, 1.1f, 0.4f));
            }
            // Each animal grazes once in 200 frames. The offsets 13 * i are all different modulo
            // 200, so no two triggers share a frame: animal 0 fires at 200, animal 1 at 187.
            for (int i = 0; i < Herd.Length; i++)
                if ((frame + i * 13) % 200 == 0) Herd[i].SetTrigger("Graze");
            // Sweeps 0 to 99 and drops back to 0, so the weight is different in each frame and the
            // mesh cannot rest on an earlier result.
            Skin.SetBlendShapeWeight(0, frame % 100);
            if (frame % 90 == 0) Cam.SetActive(!Cam.ActiveSelf);
        }
    }

    public void Run(BenchReport report)
    {
        var host = new TestHost();
        host.LoadScene("AnimationBench", _ => Build());
        var (micros, bytes) = BenchReport.Measure(() => host.Step(), 600, 3000);
        report.Figure($"frame: {Characters} characters, {Animals} animals, {Emitters} emitters, a 2k-vertex blend mesh", micros, "µs", 2000);
        report.Figure("allocated per frame", bytes, "B", 0);

        // The figure's label holds only if the first Animator found is a farmer's; an animal has
        // one layer and no IK goal.
        var one = host.Runtime.FindFirstObjectByType<Animator>()!;
        // Steps the animator directly, without the host, so Mover does not run and the parameters,
        // weights and IK goal stay as the last frame set them.
        var (perAnimator, _) = BenchReport.Measure(() => one.Step(1f / 60f), 300, 5000);
        report.Figure("one two-layer character with IK", perAnimator, "µs", 40);
    }

    static void Build()
    {
        var mover = new GameObject("Mover").AddComponent<Mover>();
        var people = new Animator[Characters];
        var player = PlayerController();
        for (int i = 0; i < Characters; i++)
        {
            var go = Humanoid("Farmer " + i);
            // Six to a row, 3 units apart: character 29 stands at (15, 0, 12). The herd uses rows
            // of five starting at z = -10, so the two groups do not overlap.
            go.Transform.Position = new Vector3(i % 6 * 3, 0, i / 6 * 3);
            people[i] = go.AddComponent<Animator>();
            // One controller serves all the characters; what differs between them is set on each
            // Animator.
            people[i].Controller = player;
        }
        var herd = new Animator[Animals];
        var animal = AnimalController();
        for (int i = 0; i < Animals; i++)
        {
            var go = Quadruped("Cow " + i);
            go.Transform.Position = new Vector3(i % 5 * 3, 0, -10 - i / 5 * 3);
            herd[i] = go.AddComponent<Animator>();
            herd[i].Controller = animal;
        }
        for (int i = 0; i < Emitters; i++)
        {
            var ps = new GameObject("Water " + i).AddComponent<ParticleSystem>();
            ps.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            ps.EmissionRate = 60f;
            ps.GravityModifier = 1f;
            ps.FadeOut = true;
        }
        var skin = new GameObject("Wool").AddComponent<SkinnedMeshRenderer>();
        const int n = 2048;
        var verts = new Vector3[n];
        var deltas = new Vector3[n];
        // A strip in which each vertex but the last two starts a triangle: 2046 triangles, 6138
        // indices.
        var indices = new int[(n - 2) * 3];
        // The points climb a helix, one radian and 0.001 units per vertex. A delta of -0.3 times
        // the position, applied in full, draws a vertex in to 0.7 of it.
        for (int i = 0; i < n; i++) { verts[i] = new Vector3(MathF.Cos(i), i * 0.001f, MathF.Sin(i)); deltas[i] = -verts[i] * 0.3f; }
        for (int i = 0; i < n - 2; i++) { indices[i * 3] = i; indices[i * 3 + 1] = i + 1; indices[i * 3 + 2] = i + 2; }
        // The normals handed over are all zero vectors; RecalculateNormals below is what asks for
        // real ones.
        skin.SharedMesh = new Mesh("Wool") { Vertices = verts, Normals = new Vector3[n], Indices = indices };
        skin.AddBlendShape("Shorn", deltas);
        skin.RecalculateNormals = true;

        var main = new GameObject("Main Camera") { Tag = "MainCamera" };
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        main.AddComponent<CameraFollow>().Target = people[0].Transform;
        var cam = new GameObject("Barn Camera");
        cam.AddComponent<VirtualCamera>().LookAt = herd[0].Transform;
        // Starts switched off, so the first camera change comes when Mover turns it on at frame
        // 90.
        cam.SetActive(false);

        mover.People = people;
        mover.Herd = herd;
        mover.Skin = skin;
        mover.Cam = cam;
    }

    static AnimatorController PlayerController()
    {
        var c = new AnimatorController("Player");
        c.AddBool("IsMoving");
        // The default of -1 matches none of the work transitions, which test for 0, 1 and 2.
        c.AddInteger("FarmState", -1);
        var b = c.AddLayer("Base");
        var idle = b.AddState("Idle", ProceduralClips.HumanoidIdle());
        var walk = b.AddState("Walk", ProceduralClips.HumanoidWalk());
        idle.AddTransition(walk, 0.15f).When("IsMoving", true);
        walk.AddTransition(idle, 0.15f).When("IsMoving", false);
        var w = c.AddLayer("Work", 0f);
        var plant = w.AddState("Plant", ProceduralClips.HumanoidPlant());
        var water = w.AddState("Water", ProceduralClips.HumanoidWater());
        var harvest = w.AddState("Harvest", ProceduralClips.HumanoidHarvest());
        // Transitions from any state let the work change straight from one clip to another without
        // a link for each pair.
        w.AddAnyStateTransition(plant, 0.2f).WhenEquals("FarmState", 0);
        w.AddAnyStateTransition(water, 0.2f).WhenEquals("FarmState", 1);
        w.AddAnyStateTransition(harvest, 0.2f).WhenEquals("FarmState", 2);
        return c;
    }

    static AnimatorController AnimalController()
    {
        var c = new AnimatorController("Animal");
        c.AddTrigger("Graze");
        var l = c.AddLayer("Base");
        var idle = l.AddState("Idle", ProceduralClips.AnimalIdle());
        var graze = l.AddState("Graze", ProceduralClips.AnimalGraze());
        l.AddAnyStateTransition(graze, 0.2f).When("Graze");
        // No parameter leads back to Idle; the exit time alone ends a graze, so one trigger gives
        // one bout.
        graze.AddTransition(idle, 0.2f).AfterExitTime(1f);
        return c;
    }

    static GameObject Humanoid(string name)
    {
        var root = new GameObject(name);
        var made = new Dictionary<string, Transform>();
        foreach (var bone in HumanoidBones.All)
        {
            // A parent must come before its children in HumanoidBones.All, or this lookup throws.
            var parent = HumanoidBones.ParentOf(bone) is { } p ? made[p] : root.Transform;
            var go = new GameObject(bone, parent);
            go.Transform.LocalPosition = bone switch
            {
                HumanoidBones.Hips => new Vector3(0, 0.9f, 0),
                HumanoidBones.Spine => new Vector3(0, 0.1f, 0),
                HumanoidBones.Head => new Vector3(0, 0.55f, 0),
                HumanoidBones.UpperArmL => new Vector3(-0.22f, 0.45f, 0),
                HumanoidBones.UpperArmR => new Vector3(0.22f, 0.45f, 0),
                HumanoidBones.UpperLegL => new Vector3(-0.1f, -0.05f, 0),
                HumanoidBones.UpperLegR => new Vector3(0.1f, -0.05f, 0),
                _ => new Vector3(0, -0.3f, 0),
            };
            made[bone] = go.Transform;
        }
        return root;
    }

    static GameObject Quadruped(string name)
    {
        var root = new GameObject(name);
        var body = new GameObject(QuadrupedBones.Body, root.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        // Body already exists as the parent; the other bones hang directly from it with no offset
        // of their own.
        foreach (var bone in QuadrupedBones.All)
            if (bone != QuadrupedBones.Body) new GameObject(bone, body.Transform);
        return root;
    }
}
