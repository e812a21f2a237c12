/*
 * Records play in one game process, replays it in another and compares the outcome. The checks use
 * exit codes, the replay's printed summary, the saved prefs.json and the recording itself, loaded
 * through Recording. Recorder and replay get separate data folders, since a replay insists on an
 * empty one; the last test breaks that rule on purpose. One test alters a recording to show that a
 * mismatch is found and placed.
 */
using Rockvane.Desktop.Hosting;

namespace Rockvane.Desktop.Tests;

/// <summary>Recordings made by real game processes, replayed by others: the same save, the same state at every check.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class ReplayProcessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the tests can reuse folder names such as
    /// "replayed" without meeting each other's saves.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("rockvane-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Dir(string name) => Path.Combine(_dir, name);

    private static string Save(string dataDir) => File.ReadAllText(Path.Combine(dataDir, "prefs.json"));

    /// <summary>
    /// No frame count or seed is passed: the length of the run comes from the recording.
    /// </summary>
    private HostProcessTests.Result Replay(string recording, string dataDir) =>
        HostProcessTests.Run(["--headless", "--replay", recording, "--data-dir", dataDir]);

    [Fact]
    public void A_headless_autoplay_recording_replays_to_the_same_save_and_state_checks()
    {
        string rec = Dir("play.rec");
        // A save from an earlier session is where the recording starts: the replay must start there too.
        var first = HostProcessTests.Run(["--headless", "--autoplay", "--frames", "1200", "--seed", "4", "--data-dir", Dir("played")]);
        Assert.True(first.ExitCode == 0, first.Stderr);
        // The same data folder as the first run, so this one starts from the save that run left.
        var recorded = HostProcessTests.Run(["--headless", "--autoplay", "--frames", "4800", "--data-dir", Dir("played"), "--record", rec]);
        Assert.True(recorded.ExitCode == 0, recorded.Stderr);

        var replayed = Replay(rec, Dir("replayed"));
        Assert.True(replayed.ExitCode == 0, replayed.Stderr);
        // There is one state check per 60 frames: 4800 / 60 = 80.
        Assert.Contains("4800 of 4800 frames, 80 state checks, all match", replayed.Stdout);
        Assert.Equal(Save(Dir("played")), Save(Dir("replayed")));

        var recording = Recording.Load(rec);
        Assert.Equal(80, recording.Checkpoints.Count);
        // The starting save travels inside the recording, which is how a replay in an empty folder
        // can begin from it.
        Assert.Contains(recording.StartFiles, f => f.Name == "prefs.json");
        // The built-in player drove: the checks saw the truck at many places on its path.
        int percent = Array.IndexOf(recording.PartNames, "truck_percent");
        // Without this, a game that stood still would match at all the checks and prove little.
        Assert.True(recording.Checkpoints.Select(c => c.Values[percent]).Distinct().Count() > 20);
    }

    [WindowFact]
    public void A_recording_made_in_the_window_replays_headless_to_the_same_save()
    {
        string rec = Dir("window.rec");
        // Without --headless this opens a real window; 900 frames give the 15 checks expected
        // below.
        var recorded = HostProcessTests.Run(["--autoplay", "--frames", "900", "--data-dir", Dir("window"), "--record", rec]);
        Assert.True(recorded.ExitCode == 0, recorded.Stderr);
        // The window steps by the time each frame took, not by a fixed 1/60 s: the recording keeps each step.
        Assert.Contains(Recording.Load(rec).Frames, f => f.Step != 1f / 60f);

        var replayed = Replay(rec, Dir("replayed"));
        Assert.True(replayed.ExitCode == 0, replayed.Stderr);
        Assert.Contains("15 state checks, all match", replayed.Stdout);
        Assert.Equal(Save(Dir("window")), Save(Dir("replayed")));
    }

    [Fact]
    public void A_recording_edited_by_one_frame_drifts_at_that_frame()
    {
        string rec = Dir("play.rec");
        var recorded = HostProcessTests.Run(["--headless", "--autoplay", "--frames", "3600", "--seed", "9", "--data-dir", Dir("played"), "--record", rec]);
        Assert.True(recorded.ExitCode == 0, recorded.Stderr);

        // Let go of the pointer for one frame while the player drives.
        var recording = Recording.Load(rec);
        // The pointer must be held on the frames before and after too, so that the edit is a
        // release of exactly one frame. First throws if the range has no such place.
        int edited = Enumerable.Range(2000, 1000).First(i => recording.Frames[i - 1].Input.Held && recording.Frames[i].Input.Held && recording.Frames[i + 1].Input.Held);
        var f = recording.Frames[edited];
        // Up is set along with Held being cleared, so the frame reads as a release and not just as
        // a missing press.
        recording.Frames[edited] = f with { Input = f.Input with { Held = false, Up = true } };
        string changed = Dir("edited.rec");
        recording.Save(changed);

        var replayed = Replay(changed, Dir("replayed"));
        Assert.Equal(FrameTape.DriftStatus, replayed.ExitCode);
        // The list counts from 0 and reported frames from 1. Integer division rounds up to the
        // next check: index 2000 is frame 2001, (2001 + 59) / 60 = 34, so the check is at 2040 and
        // the range is 1981..2040.
        int frame = edited + 1, check = (frame + 59) / 60 * 60;
        Assert.Contains($"the state at frame {check} differs", replayed.Stderr);
        Assert.Contains($"the first differing frame is in {check - 59}..{check}", replayed.Stderr);
        Assert.Contains("truck_percent", replayed.Stderr);
    }

    [Fact]
    public void A_replay_refuses_a_data_folder_with_a_save_in_it()
    {
        string rec = Dir("short.rec");
        Assert.Equal(0, HostProcessTests.Run(["--headless", "--frames", "60", "--data-dir", Dir("a"), "--record", rec]).ExitCode);
        // Folder "a" already holds the save of the run that made the recording, so the replay must
        // stop before it starts.
        var replayed = Replay(rec, Dir("a"));
        Assert.Equal(2, replayed.ExitCode);
        Assert.Contains("needs an empty data folder", replayed.Stderr);
    }
}
