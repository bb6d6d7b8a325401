namespace Meadowtide.Engine;

/// <summary>Applies the blend-shape weights changed during a frame once, after every late update and before drawing.</summary>
internal sealed class SkinningSystem : IRuntimeSystem
{
    readonly List<SkinnedMeshRenderer> dirty = new();

    public void Attach(Runtime runtime) => runtime.SetStep(FrameStep.Skinning, Flush);

    public void MarkDirty(SkinnedMeshRenderer skin) => dirty.Add(skin);

    public int PendingCount => dirty.Count;

    void Flush()
    {
        for (int i = 0; i < dirty.Count; i++) dirty[i].ApplyPending();
        dirty.Clear();
    }
}
