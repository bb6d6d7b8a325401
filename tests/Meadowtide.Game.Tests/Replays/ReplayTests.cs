/*
 * Records the input of a session to bytes and plays it into a freshly opened host, comparing the
 * two worlds at regular checks. Record and Replay both start from OpenLevel01, and both halves of
 * the bot test from OpenTitle, so seed and starting scene agree. The recorder and the playback
 * each sit in the host's Input.Tap, one taking the input of a frame and the other supplying it.
 * For the failing case, PressAfterRecording makes the session differ from its own file.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Autoplay;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Player;
using Meadowtide.Game.Replays;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Replays;

/// <summary>A session recorded through the input layer plays back to the same world, and a changed one says where it parts.</summary>
public class ReplayTests
{
    /// <summary>
    /// 2400 frames. One round of Walk lasts 640, so a recording goes through it three and three
    /// quarter times.
    /// </summary>
    const int Frames = 40 * 60;

    // Keys held for a number of frames, round and round: walking, buying and selling on Level01.
    static readonly (Key[] keys, int frames)[] Walk =
    [
        ([Key.W], 70), ([Key.D], 110), ([Key.S], 160), ([], 25), ([Key.A], 140), ([Key.W, Key.D], 55), ([Key.S, Key.A], 80),
    ];

    [Fact]
    public void ARecordedSessionReplaysToTheSameWorldAtEveryCheck()
    {
        var recording = Record(alterAt: -1);
        var playback = Replay(recording);

        Assert.True(playback.IsComplete);
        Assert.Equal(Frames, playback.FrameCount);
        Assert.Equal(Frames / InputRecorder.CheckEvery, playback.CheckCount);
        Assert.Null(playback.FirstDifference);
        // The count is compared with the checks made, whose number is pinned above, so a replay
        // that checked nothing could not pass.
        Assert.Equal(playback.CheckCount, playback.ChecksMatched);
        Assert.Equal("Replay matched " + Frames + " frames.", playback.Summary());
    }

    // The bot clicks through the title and the level's pads and panels; its replay has no bot, only its input.
    [Fact]
    public void ABotSessionFromTheTitleReplaysToTheSameWorldWithoutTheBot()
    {
        const int frames = 60 * 60;
        byte[] recording;
        // The block disposes the recording host before the replay's host is opened, so the two are
        // never open together.
        using (var host = OpenTitle())
        {
            var bot = new AutoplayBot(host.Runtime);
            using var file = new MemoryStream();
            var recorder = new InputRecorder(file, new RecordingHeader("test", 3, ""), new WorldDigest());
            host.Input.Tap = recorder;
            for (int f = 0; f < frames; f++)
            {
                // The bot acts before the step, so its input is in place when that frame is
                // latched and recorded.
                bot.BeforeFrame();
                host.Step();
            }
            recorder.Dispose();
            recording = file.ToArray();
            // These two checks make sure the bot got from the title into the level and sold
            // something. Without them, a session that idled on the title could replay perfectly
            // and prove little.
            Assert.Equal("Level01", host.Runtime.Scenes.ActiveScene.Name);
            Assert.Contains(host.Log.Captured, e => e.Message.StartsWith("Autoplay: selling ", StringComparison.Ordinal));
        }

        using var replay = OpenTitle();
        var playback = InputPlayback.Read(recording, new WorldDigest());
        // No bot is made for this host. The playback also gives the argument for each
        // Runtime.Step, so the loop steps the runtime directly instead of going through the host.
        replay.Input.Tap = playback;
        while (!playback.IsFinished) replay.Runtime.Step(playback.Next(replay.Runtime));

        Assert.Equal("Replay matched " + frames + " frames.", playback.Summary());
        Assert.Equal(frames / InputRecorder.CheckEvery, playback.ChecksMatched);
    }

    static TestHost OpenTitle()
    {
        var host = new TestHost(seed: 3);
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
        host.Step();
        return host;
    }

    // The session pressed D one frame before its file says; the first check after that press sees the avatar elsewhere.
    [Theory]
    [InlineData(300, 360)]
    [InlineData(359, 360)]
    [InlineData(1000, 1020)]
    public void AFileWhoseInputWasChangedReportsTheFirstFrameThatDiffers(int changedFrame, int reportedFrame)
    {
        // The changed frame should lie where Walk is not already holding D, as these rows do;
        // otherwise the extra press would change nothing.
        var playback = Replay(Record(alterAt: changedFrame));

        Assert.NotNull(playback.FirstDifference);
        Assert.Equal(reportedFrame, playback.FirstDifference!.Frame);
        Assert.Contains("positions", playback.FirstDifference.Parts);
        // The checks before the reported one still match. For a report at frame 360, with a check
        // every 60 frames, that is 360 / 60 − 1 = 5.
        Assert.Equal(reportedFrame / InputRecorder.CheckEvery - 1, playback.ChecksMatched);
        Assert.StartsWith("Replay differs first at frame " + reportedFrame + ": ", playback.Summary());
    }

    /// <summary>
    /// Returns the recording of one scripted session. A negative alterAt records it as played;
    /// otherwise D is also pressed around that frame, just too late for the file to show it on
    /// time.
    /// </summary>
    static byte[] Record(int alterAt)
    {
        using var host = OpenLevel01();
        using var file = new MemoryStream();
        var recorder = new InputRecorder(file, new RecordingHeader("test", 7, "Level01"), new WorldDigest());
        host.Input.Tap = alterAt < 0 ? recorder : new PressAfterRecording(recorder, alterAt);
        int segment = 0, left = Walk[0].frames;
        Press(host, Walk[0].keys, true);
        for (int frame = 1; frame <= Frames; frame++)
        {
            host.Step();
            // Keys change between frames. W, held for 70, is down for frames 1 to 70 and let go
            // after the 70th step, before the keys of the next segment are pressed.
            if (--left > 0) continue;
            Press(host, Walk[segment].keys, false);
            segment = (segment + 1) % Walk.Length;
            left = Walk[segment].frames;
            Press(host, Walk[segment].keys, true);
        }
        // Disposed by hand so that whatever the recorder writes on closing is in the array. A
        // using declaration would dispose it only after ToArray had run.
        recorder.Dispose();
        return file.ToArray();
    }

    static InputPlayback Replay(byte[] recording)
    {
        using var host = OpenLevel01();
        var playback = InputPlayback.Read(recording, new WorldDigest());
        host.Input.Tap = playback;
        while (!playback.IsFinished) host.Runtime.Step(playback.Next(host.Runtime));
        return playback;
    }

    static TestHost OpenLevel01()
    {
        var host = new TestHost(seed: 7);
        GameScenes.RegisterContent(host.Runtime);
        var definition = LevelScene.LoadAll().Find(l => l.name == "Level01")!;
        // The save is written before the level is loaded, so the level can start from it.
        // Recording and replay write the same one, with the islands unlocked as the level's
        // definition has them.
        Runtime.Current.Get<SaveSystem>().SaveData(new GameData(20000, definition.islands.ConvertAll(i => i.unlocked)), "Level01");
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene("Level01");
        host.Step(2);
        // The recording relies on an avatar that can walk, so a level that came up without one
        // fails here and not as a puzzling difference later.
        Assert.NotNull(host.Runtime.FindFirstObjectByType<PlayerController>());
        return host;
    }

    static void Press(TestHost host, Key[] keys, bool down)
    {
        foreach (var key in keys) host.Input.SetKey(key, down);
    }

    // Presses D for a moment after the recorder has taken the frame, so the file has it a frame late.
    sealed class PressAfterRecording(InputRecorder recorder, int frame) : IInputTap
    {
        public void BeforeLatch(Runtime runtime, InputSystem input)
        {
            // The recorder must go first. It takes the frame without D, and the session then
            // latches with D down, so the file shows the press one frame late. The release 20
            // frames on is late in the same way.
            recorder.BeforeLatch(runtime, input);
            if (runtime.Time.FrameCount == frame) input.SetKey(Key.D, true);
            if (runtime.Time.FrameCount == frame + 20) input.SetKey(Key.D, false);
        }
    }
}
