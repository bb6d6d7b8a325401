/*
 * Checks that the census reports what a scene uses and drops back to zero when the scene is
 * replaced. One object gets a collider, an endless routine, a playing audio source and a tween;
 * the counts are read by name while it lives and again after an empty scene has loaded. Pool slots
 * are the exception, since they outlast the scene.
 */
using System.Collections;
using System.Numerics;

namespace Meadowtide.Engine.Tests.Hosting;

public class RuntimeCensusTests
{
    /// <summary>
    /// Its routine never ends by itself, so a count of zero later can only come from the unload
    /// stopping it.
    /// </summary>
    sealed class Waiter : Behaviour
    {
        protected override void Start() => StartRoutine(Forever());

        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    /// <summary>
    /// Takes a new census on each call. Single throws if the name is missing or appears twice, so a
    /// renamed entry fails here and does not read as zero.
    /// </summary>
    static int Count(Runtime runtime, string name) => RuntimeCensus.Take(runtime).Single(l => l.Name == name).Count;

    [Fact]
    public void TheCensusCountsWhatAScenePutsInThePoolsAndWhatItsUnloadGivesBack()
    {
        using var host = new TestHost();
        var backend = new NullAudioBackend();
        // Counting makes no system: a runtime that never asked for physics has none afterwards either.
        Assert.Equal(0, Count(host.Runtime, "colliders"));
        Assert.False(host.Runtime.TryGet<PhysicsWorld>(out _));
        host.Runtime.Set(new AudioSystem(backend));

        AudioSource speaker = null!;
        host.LoadScene("S", _ =>
        {
            var go = new GameObject("thing");
            go.AddComponent<BoxCollider>();
            go.AddComponent<Waiter>();
            speaker = go.AddComponent<AudioSource>();
            speaker.Clip = new AudioClip("beep", 22050, 1, new float[2205]);
            go.Transform.TweenMove(Vector3.One, 10f);
        });
        // Waiter starts its routine in Start, which needs a frame; right after the load nothing
        // would be running yet.
        host.Step();
        speaker.Play();
        host.Step();

        var census = RuntimeCensus.Take(host.Runtime);
        Assert.Equal(1, Count(host.Runtime, "scene objects"));
        Assert.Equal(1, Count(host.Runtime, "colliders"));
        Assert.Equal(1, Count(host.Runtime, "running routines"));
        Assert.Equal(1, Count(host.Runtime, "active tweens"));
        Assert.Equal(1, Count(host.Runtime, "audio sources"));
        var kept = census.Single(l => l.Name == "voices kept by audio sources");
        Assert.Equal((1, 1), (kept.Count, kept.Bound));

        host.LoadScene("Empty", _ => { });
        host.Step();
        foreach (var name in new[] { "scene objects", "colliders", "running routines", "active tweens", "audio sources", "voices kept by audio sources", "one-shot voices" })
            Assert.True(Count(host.Runtime, name) == 0, name + " after the scene went: " + Count(host.Runtime, name));
        // The pools keep the slots they made, ready for the next scene.
        Assert.Equal(1, Count(host.Runtime, "routine slots"));
        Assert.True(Count(host.Runtime, "tween slots") >= 1);
    }
}
