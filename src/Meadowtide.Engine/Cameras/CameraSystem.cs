namespace Meadowtide.Engine;

/// <summary>The live virtual cameras in activation order, the follow rigs, and the brains that show the newest camera.</summary>
internal sealed class CameraSystem : IRuntimeSystem
{
    readonly List<VirtualCamera> live = new();
    readonly List<CameraBrain> brains = new();
    readonly List<CameraFollow> rigs = new();
    Runtime runtime = null!;

    public void Attach(Runtime r)
    {
        runtime = r;
        // Once everything has moved, before late updates: those that project the world onto the screen see this frame's view.
        r.SetStep(FrameStep.Cameras, Step);
    }

    public VirtualCamera? Winner => live.Count > 0 ? live[^1] : null;
    public int LiveCount => live.Count;

    public void Activate(VirtualCamera camera)
    {
        live.Remove(camera);
        live.Add(camera);
    }

    public void Deactivate(VirtualCamera camera) => live.Remove(camera);

    public void AddBrain(CameraBrain brain)
    {
        if (!brains.Contains(brain)) brains.Add(brain);
    }

    public void RemoveBrain(CameraBrain brain) => brains.Remove(brain);

    public void AddRig(CameraFollow rig)
    {
        if (!rigs.Contains(rig)) rigs.Add(rig);
    }

    public void RemoveRig(CameraFollow rig) => rigs.Remove(rig);

    void Step()
    {
        for (int i = 0; i < rigs.Count; i++)
        {
            var r = rigs[i];
            try { r.Step(runtime.Time.DeltaTime); }
            catch (Exception e) { runtime.Report(e, r, "CameraFollow"); }
        }
        float dt = runtime.Time.UnscaledDeltaTime;
        for (int i = 0; i < brains.Count; i++)
        {
            var b = brains[i];
            try { b.Step(dt); }
            catch (Exception e) { runtime.Report(e, b, "CameraBrain"); }
        }
    }
}
