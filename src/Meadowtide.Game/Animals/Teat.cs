using Meadowtide.Engine;

namespace Meadowtide.Game.Animals;

/// <summary>One teat of a dairy animal: its blend shapes are the successive frames of a pull, and a milk squirt hangs below it.</summary>
public sealed class Teat : Behaviour
{
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public int startFrameIndex;
    public int endFrameIndex;

    int blendShapeCount;

    public ParticleSystem? MilkParticle { get; private set; }
    public int BlendShapeCount => blendShapeCount;

    protected override void Awake()
    {
        MilkParticle = GetComponentInChildren<ParticleSystem>(includeInactive: true);
        skinnedMeshRenderer ??= GetComponent<SkinnedMeshRenderer>();
        blendShapeCount = skinnedMeshRenderer?.BlendShapeCount ?? 0;
        endFrameIndex = blendShapeCount - 1;
    }

    /// <summary>Shows the teat pulled to <paramref name="value"/> (0 to 1): between two neighbouring frames, their weights adding up to 100.</summary>
    public void SetBlendShapes(float value)
    {
        var skin = skinnedMeshRenderer;
        if (skin == null || blendShapeCount == 0) return;
        float f = Math.Max(0, endFrameIndex - startFrameIndex) * value;
        int i = (int)MathF.Floor(f), j = (int)MathF.Ceiling(f);
        for (int s = 0; s < blendShapeCount; s++) skin.SetBlendShapeWeight(s, 0f);
        if (i >= 0 && i < blendShapeCount) skin.SetBlendShapeWeight(i, (1f - (f - i)) * 100f);
        if (j != i && j >= 0 && j < blendShapeCount) skin.SetBlendShapeWeight(j, (f - i) * 100f);
    }
}
