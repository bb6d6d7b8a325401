namespace Meadowtide.Engine;

/// <summary>
/// The game's clips, made of waves and eased keys on the rigs of <see cref="HumanoidBones"/> and
/// <see cref="QuadrupedBones"/>. Angles are degrees relative to rest: +X pitches a bone forward (a spine bends
/// over, a head nods, a hanging limb swings back), +Y turns it to its right, +Z swings the lower end of a hanging
/// limb towards +X, so an arm lifts sideways with −Z on the left and +Z on the right. Every call builds a fresh clip; build a
/// controller once per kind of character and share it.
/// <para>
/// Working clips (plant, water, harvest) move only the spine, head and arms, so on an upper layer they leave
/// the legs to the walk or idle below. Walk fires <see cref="StepEvent"/> at each foot strike, plant fires
/// <see cref="PlantEvent"/> when the seeds leave the hand, harvest fires <see cref="HarvestEvent"/> mid-swing.
/// </para>
/// </summary>
public static class ProceduralClips
{
    public const string StepEvent = "OnStep";
    public const string PlantEvent = "OnPlant";
    public const string HarvestEvent = "OnHarvest";

    // Channel numbers: positions in HumanoidBones.All.
    const int Hips = 0, Spine = 1, Head = 2;
    const int UpperArmL = 3, LowerArmL = 4, HandL = 5, UpperArmR = 6, LowerArmR = 7, HandR = 8;
    const int UpperLegL = 9, LowerLegL = 10, FootL = 11, UpperLegR = 12, LowerLegR = 13, FootR = 14;

    // Channel numbers: positions in QuadrupedBones.All.
    const int Body = 0, AnimalHead = 1, LegFL = 2, LegFR = 3, LegBL = 4, LegBR = 5, Tail = 6;
    // Fish clips move a body and a tail only.
    const int FishBody = 0, FishTail = 1;

    static readonly string[] Humanoid = [.. HumanoidBones.All];
    static readonly string[] Quadruped = [.. QuadrupedBones.All];
    static readonly string[] Fish = [QuadrupedBones.Body, QuadrupedBones.Tail];

    /// <summary>Every clip of the library, for tools and checks.</summary>
    public static AnimationClip[] All() =>
    [
        HumanoidIdle(), HumanoidWalk(), HumanoidPlant(), HumanoidWater(), HumanoidHarvest(), HumanoidShake(),
        HumanoidFishCast(), HumanoidFishWait(), HumanoidFishReel(), HumanoidFishCatch(),
        AnimalIdle(), AnimalWalk(), AnimalGraze(), AnimalLookAround(), AnimalShake(), AnimalPose(),
        FishSwim(), FishCaught(),
    ];

    // ---- humanoid ----

    /// <summary>Standing, breathing, glancing about. 3 s, loops.</summary>
    public static AnimationClip HumanoidIdle() => new("Idle", 3f, true, Humanoid, static p =>
    {
        float w = p.Wave();
        p.Offset(Hips, 0f, 0.006f * (p.CosWave() - 1f), 0f);
        p.Rotate(Spine, 2f + 1.5f * w, 0f, 0f);
        p.Rotate(Head, -1f - 1.5f * w, 8f * p.Wave(1f, 0.25f), 0f);
        p.Rotate(UpperArmL, 0f, 0f, -4f - 1.5f * w);
        p.Rotate(LowerArmL, -8f, 0f, 0f);
        p.Rotate(UpperArmR, 0f, 0f, 4f + 1.5f * w);
        p.Rotate(LowerArmR, -8f, 0f, 0f);
    });

    /// <summary>A bouncy walk with swinging arms; a step event at each foot strike. 0.8 s, loops.</summary>
    public static AnimationClip HumanoidWalk() => new AnimationClip("Walk", 0.8f, true, Humanoid, static p =>
    {
        float s = p.Wave(), c = p.CosWave();
        // Left leg forward while s > 0; a leg bends its knee while it swings through.
        float legL = -28f * s, kneeL = 5f + 40f * MathF.Max(0f, c);
        float legR = 28f * s, kneeR = 5f + 40f * MathF.Max(0f, -c);
        p.Rotate(UpperLegL, legL, 0f, 0f);
        p.Rotate(LowerLegL, kneeL, 0f, 0f);
        p.Rotate(FootL, -0.5f * (legL + kneeL), 0f, 0f);
        p.Rotate(UpperLegR, legR, 0f, 0f);
        p.Rotate(LowerLegR, kneeR, 0f, 0f);
        p.Rotate(FootR, -0.5f * (legR + kneeR), 0f, 0f);

        p.Rotate(UpperArmL, 24f * s, 0f, -6f);
        p.Rotate(LowerArmL, -15f - 12f * MathF.Max(0f, -s), 0f, 0f);
        p.Rotate(UpperArmR, -24f * s, 0f, 6f);
        p.Rotate(LowerArmR, -15f - 12f * MathF.Max(0f, s), 0f, 0f);

        p.Offset(Hips, 0f, 0.03f * p.CosWave(2f), 0f);
        p.Rotate(Hips, 0f, 7f * s, 0f);
        p.Rotate(Spine, 4f, -10f * s, 0f);
        p.Rotate(Head, -3f, 3f * s, 0f);
    }).AddEvent(0.2f, StepEvent).AddEvent(0.6f, StepEvent);

    static readonly AnimationCurve plantBend = new((0f, 10f), (0.4f, 60f), (0.65f, 60f), (1f, 10f));
    static readonly AnimationCurve plantHead = new((0f, 5f), (0.4f, 20f), (0.65f, 20f), (1f, 5f));
    static readonly AnimationCurve plantArm = new((0f, -20f), (0.4f, -40f), (0.55f, -70f), (0.7f, -40f), (1f, -20f));
    static readonly AnimationCurve plantFlick = new((0f, 0f), (0.45f, 0f), (0.55f, -40f), (0.7f, 0f));

    /// <summary>Bending over and flinging seeds from the right hand; the plant event as they leave it. 1.4 s, loops.</summary>
    public static AnimationClip HumanoidPlant() => new AnimationClip("Plant", 1.4f, true, Humanoid, static p =>
    {
        float t = p.Phase;
        p.Rotate(Spine, plantBend.Evaluate(t), 0f, 0f);
        p.Rotate(Head, plantHead.Evaluate(t), 0f, 0f);
        p.Rotate(UpperArmR, plantArm.Evaluate(t), 0f, 10f);
        p.Rotate(LowerArmR, -20f, 0f, 0f);
        p.Rotate(HandR, plantFlick.Evaluate(t), 0f, 0f);
        // The left hand holds the seed bag at the belly.
        p.Rotate(UpperArmL, -20f, 0f, -10f);
        p.Rotate(LowerArmL, -85f, 0f, 0f);
    }).AddEvent(0.77f, PlantEvent);

    /// <summary>Holding the can out and tipping it, swaying across the plots. 1.6 s, loops.</summary>
    public static AnimationClip HumanoidWater() => new("Water", 1.6f, true, Humanoid, static p =>
    {
        float w = p.Wave();
        p.Rotate(Spine, 12f + 3f * w, 10f * p.Wave(1f, 0.25f), 0f);
        p.Rotate(Head, 18f, 0f, 0f);
        p.Rotate(UpperArmR, -55f + 4f * w, 0f, 12f);
        p.Rotate(LowerArmR, -25f, 0f, 0f);
        p.Rotate(HandR, 25f + 10f * w, 0f, 0f);
        p.Rotate(UpperArmL, -35f, 0f, -8f);
        p.Rotate(LowerArmL, -40f, 0f, 0f);
    });

    static readonly AnimationCurve harvestTwist = new((0f, 40f), (0.3f, 45f), (0.5f, -40f), (0.75f, -35f), (1f, 40f));

    /// <summary>Winding up and sweeping a scythe; the harvest event mid-sweep. 1.1 s, loops.</summary>
    public static AnimationClip HumanoidHarvest() => new AnimationClip("Harvest", 1.1f, true, Humanoid, static p =>
    {
        float twist = harvestTwist.Evaluate(p.Phase);
        p.Rotate(Spine, 28f, twist, 0f);
        p.Rotate(Head, 15f, -0.5f * twist, 0f);
        p.Rotate(UpperArmL, -55f, 0f, -15f + 0.2f * twist);
        p.Rotate(LowerArmL, -35f, 0f, 0f);
        p.Rotate(UpperArmR, -45f, 0f, 10f + 0.3f * twist);
        p.Rotate(LowerArmR, -40f, 0f, 0f);
    }).AddEvent(0.5f, HarvestEvent);

    /// <summary>Braced legs, rocking the trunk to and fro (hands are expected on IK goals). 0.45 s, loops.</summary>
    public static AnimationClip HumanoidShake() => new("Shake", 0.45f, true, Humanoid, static p =>
    {
        float w = p.Wave();
        p.Offset(Hips, 0f, -0.04f, -0.03f * w);
        p.Rotate(Spine, 12f + 8f * w, 0f, 0f);
        p.Rotate(Head, -8f - 4f * w, 0f, 0f);
        p.Rotate(UpperArmL, -70f + 8f * w, 0f, -5f);
        p.Rotate(LowerArmL, -20f, 0f, 0f);
        p.Rotate(UpperArmR, -70f + 8f * w, 0f, 5f);
        p.Rotate(LowerArmR, -20f, 0f, 0f);
        Brace(p);
    });

    static readonly AnimationCurve castArm = new((0f, -40f), (0.35f, -165f), (0.55f, -60f), (1f, -50f));
    static readonly AnimationCurve castElbow = new((0f, -30f), (0.35f, -60f), (0.55f, -10f), (1f, -25f));
    static readonly AnimationCurve castLean = new((0f, 0f), (0.35f, -12f), (0.55f, 15f), (1f, 6f));
    static readonly AnimationCurve castTurn = new((0f, 0f), (0.35f, 20f), (0.6f, -5f), (1f, 0f));

    /// <summary>Rod over the shoulder and a forward throw. 1 s, plays once.</summary>
    public static AnimationClip HumanoidFishCast() => new("FishCast", 1f, false, Humanoid, static p =>
    {
        float t = p.Phase;
        p.Rotate(Spine, castLean.Evaluate(t), castTurn.Evaluate(t), 0f);
        p.Rotate(UpperArmR, castArm.Evaluate(t), 0f, 8f);
        p.Rotate(LowerArmR, castElbow.Evaluate(t), 0f, 0f);
        p.Rotate(UpperArmL, -40f, 0f, -8f);
        p.Rotate(LowerArmL, -45f, 0f, 0f);
    });

    /// <summary>Holding the rod out, waiting for a bite. 2.4 s, loops.</summary>
    public static AnimationClip HumanoidFishWait() => new("FishWait", 2.4f, true, Humanoid, static p =>
    {
        float w = p.Wave();
        p.Offset(Hips, 0f, 0.005f * (p.CosWave() - 1f), 0f);
        p.Rotate(Spine, 5f + 1.5f * w, 0f, 0f);
        p.Rotate(Head, 8f, 5f * p.Wave(1f, 0.25f), 0f);
        p.Rotate(UpperArmR, -50f + 3f * w, 0f, 8f);
        p.Rotate(LowerArmR, -25f, 0f, 0f);
        p.Rotate(HandR, 2f * p.Wave(2f), 0f, 0f);
        p.Rotate(UpperArmL, -40f, 0f, -8f);
        p.Rotate(LowerArmL, -50f, 0f, 0f);
    });

    /// <summary>Leaning back against the fish, tugging and cranking the reel. 0.5 s, loops.</summary>
    public static AnimationClip HumanoidFishReel() => new("FishReel", 0.5f, true, Humanoid, static p =>
    {
        float w = p.Wave(), c = p.CosWave();
        p.Rotate(Spine, -10f + 3f * p.Wave(2f), 0f, 0f);
        p.Rotate(Head, 5f, 0f, 0f);
        p.Rotate(UpperArmR, -55f + 6f * p.Wave(2f), 0f, 8f);
        p.Rotate(LowerArmR, -30f, 0f, 0f);
        p.Rotate(UpperArmL, -40f + 10f * w, 0f, -8f);
        p.Rotate(LowerArmL, -55f + 20f * c, 0f, 0f);
        Brace(p);
    });

    static readonly AnimationCurve catchArms = new((0f, -55f), (0.25f, -150f), (1f, -140f));
    static readonly AnimationCurve catchLean = new((0f, -8f), (0.25f, -18f), (1f, -5f));
    static readonly AnimationCurve catchHead = new((0f, 0f), (0.25f, -20f), (1f, -10f));
    static readonly AnimationCurve catchHop = new((0f, 0f), (0.2f, 0.08f), (0.4f, 0f), (1f, 0f));

    /// <summary>Yanking the rod up and a little hop of joy. 1.2 s, plays once.</summary>
    public static AnimationClip HumanoidFishCatch() => new("FishCatch", 1.2f, false, Humanoid, static p =>
    {
        float t = p.Phase;
        float arms = catchArms.Evaluate(t);
        p.Offset(Hips, 0f, catchHop.Evaluate(t), 0f);
        p.Rotate(Spine, catchLean.Evaluate(t), 0f, 0f);
        p.Rotate(Head, catchHead.Evaluate(t), 0f, 0f);
        p.Rotate(UpperArmR, arms, 0f, 8f);
        p.Rotate(LowerArmR, -20f, 0f, 0f);
        p.Rotate(UpperArmL, arms, 0f, -8f);
        p.Rotate(LowerArmL, -20f, 0f, 0f);
    });

    static void Brace(ClipPose p)
    {
        p.Rotate(UpperLegL, -12f, 0f, -3f);
        p.Rotate(LowerLegL, 20f, 0f, 0f);
        p.Rotate(FootL, -8f, 0f, 0f);
        p.Rotate(UpperLegR, -12f, 0f, 3f);
        p.Rotate(LowerLegR, 20f, 0f, 0f);
        p.Rotate(FootR, -8f, 0f, 0f);
    }

    // ---- animals ----

    /// <summary>Breathing, a slow look about, a swishing tail. 4 s, loops.</summary>
    public static AnimationClip AnimalIdle() => new("AnimalIdle", 4f, true, Quadruped, static p =>
    {
        p.Offset(Body, 0f, 0.01f * p.Wave(2f), 0f);
        p.Rotate(AnimalHead, 3f * p.Wave(2f), 12f * p.Wave(), 0f);
        p.Rotate(Tail, 0f, 20f * p.Wave(3f), 0f);
    });

    /// <summary>Diagonal leg pairs, a bobbing body and a nodding head. 0.7 s, loops.</summary>
    public static AnimationClip AnimalWalk() => new("AnimalWalk", 0.7f, true, Quadruped, static p =>
    {
        float s = p.Wave();
        p.Rotate(LegFL, -25f * s, 0f, 0f);
        p.Rotate(LegBR, -25f * s, 0f, 0f);
        p.Rotate(LegFR, 25f * s, 0f, 0f);
        p.Rotate(LegBL, 25f * s, 0f, 0f);
        p.Offset(Body, 0f, 0.025f * p.CosWave(2f), 0f);
        p.Rotate(Body, 0f, 0f, 2f * s);
        p.Rotate(AnimalHead, 5f * p.Wave(2f), 0f, 0f);
        p.Rotate(Tail, 0f, 15f * s, 0f);
    });

    static readonly AnimationCurve grazeHead = new((0f, 0f), (0.5f, 55f), (2.5f, 55f), (3f, 0f));
    static readonly AnimationCurve grazeNibble = new((0f, 0f), (0.6f, 1f), (2.4f, 1f), (2.6f, 0f));

    /// <summary>Head down to the grass, nibbling, head back up. 3 s, plays once.</summary>
    public static AnimationClip AnimalGraze() => new("AnimalGraze", 3f, false, Quadruped, static p =>
    {
        float nibble = grazeNibble.Evaluate(p.Time) * 5f * p.Wave(12f);
        p.Rotate(AnimalHead, grazeHead.Evaluate(p.Time) + nibble, 0f, 0f);
        p.Rotate(Body, 0.1f * grazeHead.Evaluate(p.Time), 0f, 0f);
        p.Rotate(LegFL, 4f, 0f, 0f);
        p.Rotate(LegFR, 4f, 0f, 0f);
        p.Rotate(Tail, 0f, 12f * p.Wave(4f), 0f);
    });

    static readonly AnimationCurve lookTurn = new((0f, 0f), (0.6f, 45f), (1.1f, 45f), (1.6f, -45f), (2.1f, -45f), (2.5f, 0f));
    static readonly AnimationCurve lookRaise = new((0f, 0f), (0.4f, -12f), (2.1f, -12f), (2.5f, 0f));

    /// <summary>Head up, a look to the right and to the left. 2.5 s, plays once.</summary>
    public static AnimationClip AnimalLookAround() => new("AnimalLookAround", 2.5f, false, Quadruped, static p =>
    {
        float turn = lookTurn.Evaluate(p.Time);
        p.Rotate(AnimalHead, lookRaise.Evaluate(p.Time), turn, 0f);
        p.Rotate(Body, 0f, 0.15f * turn, 0f);
        p.Rotate(Tail, 0f, -0.3f * turn, 0f);
    });

    /// <summary>A shiver that runs from the body into the head and tail and dies away. 1.2 s, plays once.</summary>
    public static AnimationClip AnimalShake() => new("AnimalShake", 1.2f, false, Quadruped, static p =>
    {
        float fade = 1f - p.Phase;
        float shiver = fade * p.Wave(7f);
        p.Rotate(Body, 0f, 0f, 12f * shiver);
        p.Rotate(AnimalHead, 0f, 0f, -18f * fade * p.Wave(7f, 0.15f));
        p.Rotate(Tail, 0f, 30f * fade * p.Wave(7f, 0.3f), 0f);
        p.Rotate(LegFL, 0f, 0f, -5f * fade);
        p.Rotate(LegFR, 0f, 0f, 5f * fade);
        p.Rotate(LegBL, 0f, 0f, -5f * fade);
        p.Rotate(LegBR, 0f, 0f, 5f * fade);
    });

    /// <summary>Standing still and proud, legs a little apart, to be shorn. 2 s, loops.</summary>
    public static AnimationClip AnimalPose() => new("AnimalPose", 2f, true, Quadruped, static p =>
    {
        p.Offset(Body, 0f, 0.01f * p.Wave(), 0f);
        p.Rotate(AnimalHead, -15f + 2f * p.Wave(), 0f, 0f);
        p.Rotate(LegFL, 0f, 0f, -6f);
        p.Rotate(LegFR, 0f, 0f, 6f);
        p.Rotate(LegBL, 0f, 0f, -6f);
        p.Rotate(LegBR, 0f, 0f, 6f);
        p.Rotate(Tail, 0f, 10f * p.Wave(), 0f);
    });

    // ---- fish ----

    /// <summary>A wagging tail and a body that swings against it. 0.8 s, loops.</summary>
    public static AnimationClip FishSwim() => new("FishSwim", 0.8f, true, Fish, static p =>
    {
        p.Rotate(FishBody, 0f, -6f * p.Wave(), 0f);
        p.Rotate(FishTail, 0f, 25f * p.Wave(1f, -0.15f), 0f);
    });

    /// <summary>Flapping wildly on the line. 0.35 s, loops.</summary>
    public static AnimationClip FishCaught() => new("FishCaught", 0.35f, true, Fish, static p =>
    {
        p.Rotate(FishBody, 0f, 10f * p.Wave(), 30f * p.Wave());
        p.Rotate(FishTail, 0f, 40f * p.Wave(1f, -0.2f), 0f);
    });
}
