/*
 * Keeps animators in the order they were added and steps them from the callback that Attach
 * registers; Add and Remove also work while that step runs.
 */
namespace Meadowtide.Engine;

/// <summary>Steps every enabled animator once per frame, after movement and before late updates (cameras follow the final pose).</summary>
internal sealed class AnimationSystem : IRuntimeSystem
{
    readonly List<Animator?> animators = new();
    Runtime runtime = null!;
    bool stepping;
    bool holes;

    public void Attach(Runtime r)
    {
        runtime = r;
        r.SetStep(FrameStep.Animation, Step);
    }

    /// <summary>
    /// Includes slots emptied by removals during the current step.
    /// </summary>
    public int Count => animators.Count;

    public void Add(Animator a) => animators.Add(a);

    public void Remove(Animator a)
    {
        int i = animators.IndexOf(a);
        if (i < 0) return;
        // Removing at once would shift later animators down and make the running loop skip one.
        if (stepping) { animators[i] = null; holes = true; }
        else animators.RemoveAt(i);
    }

    void Step()
    {
        float dt = runtime.Time.DeltaTime;
        stepping = true;
        try
        {
            // Count is read again each pass, so an animator added mid-step still runs this frame.
            for (int i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                if (a == null) continue;
                try { a.Step(dt); }
                catch (Exception e) { runtime.Report(e, a, "Animator"); }
            }
        }
        finally
        {
            stepping = false;
            if (holes) { animators.RemoveAll(static a => a == null); holes = false; }
        }
    }
}
