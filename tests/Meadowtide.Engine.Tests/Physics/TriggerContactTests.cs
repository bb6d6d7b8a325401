/*
 * Checks when trigger contacts begin and end, who is told and in what order. Scenes attach logs to
 * objects through Listen, and the log lines carry the frame number, the listener, enter or exit,
 * and the other party. Tests step the host a known number of frames, change something between
 * steps or from a script within a frame, and compare the whole log. Because frames are counted
 * from the first step, adding or removing a step shifts the numbers in the expected lines.
 */
using System.Numerics;
using static Meadowtide.Engine.Tests.Physics.PhysicsFixture;

namespace Meadowtide.Engine.Tests.Physics;

/// <summary>
/// Several tests also read ContactCount or ColliderCount at the end, so a contact or collider left
/// behind in the world shows up even when the log is right.
/// </summary>
public class TriggerContactTests
{
    [Fact]
    public void AWalkerCrossingATriggerEntersOnceWhereItTouchesAndLeavesOnceWhereItParts()
    {
        using var host = new TestHost();
        var log = new List<string>();
        ContactLog? playerLog = null;
        host.LoadScene("S", _ =>
        {
            Ground();
            // Spans x = 4 to 6, and the walker starting at x = 0 at 3 m/s passes all of it well
            // within the four seconds stepped below.
            var gate = Box("Gate", new Vector3(5, 1.5f, 0), new Vector3(2, 3, 2), trigger: true);
            Listen(gate.GameObject, log);
            var player = Player(Vector3.Zero);
            Walk(player, new Vector3(3, 0, 0));
            // Keeps the player's own log as well, because the positions at its callbacks are
            // checked besides the shared lines.
            playerLog = Listen(player.GameObject, log);
        });

        host.StepSeconds(4);

        // Four lines mean one enter and one exit per side; repeated reports while the walker is
        // inside would raise the count.
        Assert.Equal(4, log.Count);
        // Compares only the ending, since the frame number in front depends on the walker's radius
        // and speed. Within one contact the gate is told before the player.
        Assert.EndsWith("Gate enter Player", log[0]);
        Assert.EndsWith("Player enter Gate", log[1]);
        Assert.EndsWith("Gate exit Player", log[2]);
        Assert.EndsWith("Player exit Gate", log[3]);
        // The capsule's front touches the trigger's near face at x = 4, its back leaves the far face at x = 6.
        float perFrame = 3f / 60f;
        // The contact is seen on the first frame at or past the touching point, so the position
        // may overshoot by up to one frame's travel, 3 / 60 = 0.05, plus a small rounding margin.
        Assert.InRange(playerLog!.XAtCallback[0], 4 - PlayerRadius, 4 - PlayerRadius + perFrame + 1e-3f);
        Assert.InRange(playerLog.XAtCallback[1], 6 + PlayerRadius, 6 + PlayerRadius + perFrame + 1e-3f);
        Assert.Equal(0, host.Runtime.Get<PhysicsWorld>().ContactCount);
    }

    /// <summary>
    /// Disabling a component leaves its object active, so both sides hear the exit. A deactivated
    /// or destroyed object hears nothing, and only the other side's line remains.
    /// </summary>
    public static TheoryData<string, string[]> EndingsOfAContact => new()
    {
        // Callback frame: 2 is the frame of the action; a destruction lands at the end of it and shows on frame 3.
        { "trigger disabled", ["2: Gate exit Player", "2: Player exit Gate"] },
        { "controller disabled", ["2: Gate exit Player", "2: Player exit Gate"] },
        { "trigger object deactivated", ["2: Player exit Gate"] },
        { "teleported out", ["2: Gate exit Player", "2: Player exit Gate"] },
        { "walker destroyed", ["3: Gate exit Player"] },
        { "trigger destroyed", ["3: Player exit Gate"] },
    };

    [Theory]
    [MemberData(nameof(EndingsOfAContact))]
    public void AContactEndsWithOneExitOnTheNextEvaluation(string ending, string[] expected)
    {
        using var host = new TestHost();
        var log = new List<string>();
        BoxCollider? gate = null;
        CharacterController? player = null;
        host.LoadScene("S", _ =>
        {
            gate = Box("Gate", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
            Listen(gate.GameObject, log);
            player = Player(Vector3.Zero);
            Listen(player.GameObject, log);
            // The ending runs from a script inside frame 2, so the rows tell apart what is noticed
            // in that same frame from what shows a frame later.
            var script = new GameObject("Script").AddComponent<OnFrame>();
            script.Frame = 2;
            script.Action = () =>
            {
                switch (ending)
                {
                    case "trigger disabled": gate!.Enabled = false; break;
                    case "controller disabled": player!.Enabled = false; break;
                    case "trigger object deactivated": gate!.GameObject.SetActive(false); break;
                    case "walker destroyed": GameObject.Destroy(player!.GameObject); break;
                    case "trigger destroyed": GameObject.Destroy(gate!.GameObject); break;
                    case "teleported out":
                        // Disabled, moved and enabled within one action: by the time contacts are
                        // evaluated the controller is active again and only its new place matters.
                        player!.Enabled = false;
                        player.Transform.Position = new Vector3(10, 0, 0);
                        player.Enabled = true;
                        break;
                }
            };
        });

        // The player starts inside the gate, so the contact begins on the first frame. Clearing
        // the log afterwards leaves only the ending to compare.
        host.Step();
        Assert.Equal(["1: Gate enter Player", "1: Player enter Gate"], log);
        log.Clear();

        // Runs frames 2 to 4, at least one more than any row needs, so a repeated exit would
        // appear in the log.
        host.Step(3);

        Assert.Equal(expected, log);
        Assert.Equal(0, host.Runtime.Get<PhysicsWorld>().ContactCount);
    }

    [Fact]
    public void ATeleportCountsOnlyByWhereItLands()
    {
        using var host = new TestHost();
        var log = new List<string>();
        CharacterController? player = null;
        host.LoadScene("S", _ =>
        {
            Listen(Box("A", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).GameObject, log);
            Listen(Box("B", new Vector3(20, 1, 0), new Vector3(4, 2, 4), trigger: true).GameObject, log);
            player = Player(Vector3.Zero);
        });
        host.Step();
        Assert.Equal(["1: A enter Player"], log);

        // Runs between steps, so no evaluation happens while the controller is disabled and the
        // gap itself is not reported as an exit.
        void Teleport(Vector3 to)
        {
            player!.Enabled = false;
            player.Transform.Position = to;
            player.Enabled = true;
        }

        // Still within A, which spans -2 to 2 on x and z, so the contact goes on and the log keeps
        // its single line.
        Teleport(new Vector3(1, 0, 1));
        host.Step();
        Assert.Single(log);

        // Lands in B, which spans x = 18 to 22. Both changes fall in frame 3, with the exit from A
        // reported before the entry into B.
        Teleport(new Vector3(20, 0, 0));
        host.Step();
        Assert.Equal(["1: A enter Player", "3: A exit Player", "3: B enter Player"], log);
    }

    [Fact]
    public void ATriggerEnabledAgainAroundAnOccupantReportsItAgain()
    {
        using var host = new TestHost();
        var log = new List<string>();
        BoxCollider? gate = null;
        host.LoadScene("S", _ =>
        {
            gate = Box("Gate", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
            Listen(gate.GameObject, log);
            Player(Vector3.Zero);
        });
        host.Step();
        // Each change gets its own step, so the contact ends in frame 2 and a fresh one begins in
        // frame 3 although the player stands still.
        gate!.Enabled = false;
        host.Step();
        gate.Enabled = true;
        host.Step();
        Assert.Equal(["1: Gate enter Player", "2: Gate exit Player", "3: Gate enter Player"], log);
    }

    [Fact]
    public void ContactsThatBeginTogetherAreReportedInJoiningOrderWhateverLeftAndCameBack()
    {
        using var host = new TestHost();
        var log = new List<string>();
        BoxCollider? a = null;
        CharacterController? first = null;
        host.LoadScene("S", _ =>
        {
            // A and B fill the same space 10 m from the players, so later all four contacts begin
            // in the same frame and only the joining order can sort them.
            a = Box("A", new Vector3(0, 1, 10), new Vector3(4, 2, 4), trigger: true);
            Listen(a.GameObject, log);
            Listen(Box("B", new Vector3(0, 1, 10), new Vector3(4, 2, 4), trigger: true).GameObject, log);
            first = Player(Vector3.Zero, "First");
            Player(new Vector3(1, 0, 0), "Second");
        });
        host.Step();
        // Leaving and joining again keeps each collider's place in the order.
        a!.Enabled = false;
        // One trigger and one controller leave, so both sides of the ordering are put to the test.
        first!.Enabled = false;
        host.Step();
        a.Enabled = true;
        first.Enabled = true;
        host.Step();
        // Nobody has touched a trigger so far; leaving and rejoining alone must report nothing.
        Assert.Empty(log);
        // Moves both players by the same offset before one step, so they arrive together.
        foreach (var p in host.Runtime.FindObjectsByType<CharacterController>()) p.Transform.Position += new Vector3(0, 0, 10);
        host.Step();
        // The order goes by walker first and by trigger within each walker. Had A or First lost
        // its place on rejoining, B or Second would come first.
        Assert.Equal(["4: A enter First", "4: B enter First", "4: A enter Second", "4: B enter Second"], log);
    }

    /// <summary>Mover drives its object by the transform alone, as a navigation agent does.</summary>
    sealed class Slider : Behaviour
    {
        /// <summary>
        /// Moves 0.01 a frame, enough to count as moving while staying well inside the zone.
        /// </summary>
        protected override void Update() => Transform.Position += new Vector3(0, 0, 0.01f);
    }

    [Fact]
    public void OnlyControllersThingsThatMoveAndTriggersTheyCarryEnterTriggers()
    {
        using var host = new TestHost();
        var log = new List<string>();
        host.LoadScene("S", _ =>
        {
            // Covers -5 to 5 on x and z, so the wall, the plot and both sliders begin inside it,
            // and only what they are decides who is reported.
            var zone = Box("Zone", new Vector3(0, 1, 0), new Vector3(10, 2, 10), trigger: true);
            Listen(zone.GameObject, log);
            // Solid but still, with no controller, so it must not be reported.
            Box("Wall", new Vector3(-3, 1, 0), new Vector3(1, 2, 1));
            var plot = new GameObject("Plot").AddComponent<SphereCollider>();
            plot.IsTrigger = true;
            var drifting = new GameObject("DriftingTrigger").AddComponent<SphereCollider>();
            drifting.IsTrigger = true;
            drifting.GameObject.AddComponent<Slider>();
            Box("Farmer", new Vector3(3, 1, 0), new Vector3(0.5f, 2, 0.5f)).GameObject.AddComponent<Slider>();
            // Starts outside the zone with its carried trigger, so neither appears in the log
            // until the teleport.
            var player = Player(new Vector3(-20, 0, 0));
            var reach = new GameObject("Reach", player.Transform).AddComponent<SphereCollider>();
            reach.IsTrigger = true;
            reach.Radius = 0.5f;
            reach.Center = new Vector3(0, 1, 0);
        });

        // The sliders are reported on the second frame, not the first, so one frame alone would
        // leave the log empty.
        host.Step(2);
        // A trigger that walks (a farmer's body) counts like a solid that walks; the still plot does not.
        Assert.Equal(["2: Zone enter DriftingTrigger", "2: Zone enter Farmer"], log);

        // The avatar arrives by teleport; its own trigger rides along and enters too, but not its own capsule.
        var p = host.Runtime.FindFirstObjectByType<CharacterController>()!;
        p.Enabled = false;
        // Inside the zone, but at z = 2 clear of the wall, which spans only -0.5 to 0.5 there.
        p.Transform.Position = new Vector3(-2, 0, 2);
        p.Enabled = true;
        host.Step();
        Assert.Equal(["2: Zone enter DriftingTrigger", "2: Zone enter Farmer", "3: Zone enter Player", "3: Zone enter Reach"], log);
    }

    [Fact]
    public void ACopyOfALiveColliderTakesPartOnItsOwn()
    {
        using var host = new TestHost();
        var log = new List<string>();
        GameObject? gate = null;
        host.LoadScene("S", _ =>
        {
            gate = Box("Gate", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true).GameObject;
            Listen(gate, log);
            Player(new Vector3(20, 0, 0));
        });
        // Made after the scene has loaded, from a collider already in the world, and placed around
        // the player, whom the original gate at the origin does not touch.
        var copy = GameObject.Instantiate(gate!, new Vector3(20, 1, 0), Quaternion.Identity);
        copy.Name = "Copy";
        // Points the copy's log at the shared list, so its callbacks are compared together with
        // the gate's.
        copy.GetComponent<ContactLog>()!.Lines = log;
        host.Step();
        // Only the copy reports. A line from Gate would mean the two still shared a position or a
        // contact.
        Assert.Equal(["1: Copy enter Player"], log);
        // The gate, its copy and the player's controller.
        Assert.Equal(3, host.Runtime.Get<PhysicsWorld>().ColliderCount);
    }
}
