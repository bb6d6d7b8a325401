namespace Meadowtide.Engine;

/// <summary>The live virtual cameras in activation order, and the brains that show the newest one.</summary>
internal sealed class CameraSystem : IRuntimeSystem
{
    readonly List<VirtualCamera> live = new();
    readonly List<CameraBrain> brains = new();
    Runtime runtime = null!;

    public void Attach(Runtime r)
    {
        runtime = r;
        // After every late update: rigs and targets have settled for the frame.
        r.AddHook(FramePhase.AfterLateUpdate, Step);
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

    void Step()
    {
        float dt = runtime.Time.UnscaledDeltaTime;
        for (int i = 0; i < brains.Count; i++)
        {
            var b = brains[i];
            try { b.Step(dt); }
            catch (Exception e) { runtime.Report(e, b, "CameraBrain"); }
        }
    }
}
