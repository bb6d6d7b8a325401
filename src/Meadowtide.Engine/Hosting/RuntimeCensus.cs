namespace Meadowtide.Engine;

/// <summary>
/// One counted thing of a runtime: a list it keeps or a pool it reuses. A cache that fills as things are first used
/// carries its <paramref name="Bound"/>, the most it can hold: it may grow up to that, never past it. A
/// <paramref name="Peak"/> is the most ever in use at once (a pool's size): it only rises, with every new burst,
/// and a leak shows in the live count beside it.
/// </summary>
public readonly record struct CensusLine(string Name, int Count, int? Bound = null, bool Peak = false);

/// <summary>
/// Counts what a runtime holds: scene objects, the frame loop's lists, the routine and tween pools, colliders and
/// trigger contacts, voices, renderers, animators, canvases and waiting callbacks. A long run samples it now and
/// then: whatever keeps growing while play goes on is a leak. Systems not made yet count as empty (counting makes none).
/// </summary>
public static class RuntimeCensus
{
    public static List<CensusLine> Take(Runtime runtime)
    {
        int objects = runtime.Scenes.ActiveScene.ListAll().Count + runtime.Scenes.Persistent.ListAll().Count;
        var lines = new List<CensusLine>
        {
            new("scene objects", objects),
            new("components", runtime.ComponentCount),
            new("behaviours", runtime.BehaviourCount),
            new("updating behaviours", runtime.UpdaterCount),
            new("late-updating behaviours", runtime.LateUpdaterCount),
            new("behaviours waiting to start", runtime.PendingStartCount),
            new("running routines", runtime.Routines.RunningCount),
            new("routine slots", runtime.Routines.SlotsUsed, Peak: true),
            new("active tweens", runtime.Tweens.ActiveCount),
            new("tween slots", runtime.Tweens.SlotsUsed, Peak: true),
            new("main-thread callbacks waiting", runtime.MainThread.Count),
        };
        runtime.TryGet<PhysicsWorld>(out var physics);
        lines.Add(new("colliders", physics?.ColliderCount ?? 0));
        lines.Add(new("trigger contacts", physics?.ContactCount ?? 0));
        runtime.TryGet<AudioSystem>(out var audio);
        lines.Add(new("sounding sources", audio?.SoundingCount ?? 0));
        // A source keeps its voice after it first plays, ready to play again: those fill up to one per source.
        int sources = 0, kept = 0;
        foreach (var source in runtime.FindObjectsByType<AudioSource>(includeInactive: true))
        {
            sources++;
            if (!source.MainVoice.IsNone) kept++;
        }
        lines.Add(new("audio sources", sources));
        lines.Add(new("voices kept by audio sources", kept, sources));
        if (audio?.Backend is NullAudioBackend voices)
        {
            lines.Add(new("one-shot voices", voices.LiveVoiceCount - kept));
            lines.Add(new("voice slots", voices.VoiceSlots));
        }
        runtime.TryGet<RendererRegistry>(out var renderers);
        lines.Add(new("mesh renderers", renderers?.Renderers.Count ?? 0));
        lines.Add(new("lights", renderers?.Lights.Count ?? 0));
        lines.Add(new("cameras", renderers?.Cameras.Count ?? 0));
        runtime.TryGet<AnimationSystem>(out var animation);
        lines.Add(new("animators", animation?.Count ?? 0));
        runtime.TryGet<CameraSystem>(out var cameras);
        lines.Add(new("live virtual cameras", cameras?.LiveCount ?? 0));
        runtime.TryGet<UISystem>(out var ui);
        lines.Add(new("canvases", ui?.CanvasCount ?? 0));
        return lines;
    }
}
