using Rockvane.Engine;

namespace Rockvane.Desktop.Hosting;

/// <summary>
/// What --record and --replay add to a host's frame loop, the same in the window and headless:
/// the calendar tied to the game clock, the input taken (or given) after every source wrote it,
/// the step of each frame, and a state check every <see cref="Recording.CheckpointInterval"/> frames.
/// </summary>
public abstract class FrameTape
{
    /// <summary>Exit status of a replay that drifted from its recording.</summary>
    public const int DriftStatus = 3;

    /// <summary>Before the game boots: the calendar must read the recorded dates from the first frame.</summary>
    public abstract void BeforeStart(World world);

    /// <summary>After the boot, so the tape's input provider runs after the built-in player's.</summary>
    public abstract void AfterStart(World world);

    /// <summary>The step of the coming frame; <paramref name="hostStep"/> is what the host measured.</summary>
    public abstract float Step(World world, float hostStep);

    /// <summary>After the frame ended; false stops the run (a replay that drifted or ran out).</summary>
    public abstract bool AfterFrame(World world, int frame);

    /// <summary>The window was hidden and came back before the coming frame.</summary>
    public virtual void PauseCycle() { }

    /// <summary>At the end of the run, after the quit hooks: writes the recording or tells the replay's outcome. Returns an exit status.</summary>
    public abstract int Finish(int frames);
}

/// <summary>--record: keeps every frame in memory and writes the file at the end of the run.</summary>
public sealed class TapeRecorder(string path, Recording recording) : FrameTape
{
    private float _step;
    private bool _pauseCycle;

    public override void BeforeStart(World world) => world.WallClock = new GameTimeWallClock(recording.WallStart, world.Time);

    public override void AfterStart(World world) => world.InputProviders.Add(Take);

    public override float Step(World world, float hostStep) => _step = hostStep;

    // Last of the input providers: the frame as the UI and the game are about to read it.
    private void Take(InputState input)
    {
        recording.Frames.Add(new RecordedFrame(_step, input.Capture(), _pauseCycle));
        _pauseCycle = false;
    }

    public override bool AfterFrame(World world, int frame)
    {
        if (frame % Recording.CheckpointInterval == 0) recording.Checkpoints.Add(new Checkpoint(frame, StateProbe.Sample(world)));
        return true;
    }

    public override void PauseCycle() => _pauseCycle = true;

    public override int Finish(int frames)
    {
        try
        {
            recording.Save(path);
            Console.Out.WriteLine($"rockvane: recorded {recording.Frames.Count} frames to {path}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"rockvane: cannot write the recording {path}: {e.Message}");
            return 1;
        }
    }
}

/// <summary>--replay: gives back each recorded frame and stops at the first checkpoint whose state differs.</summary>
public sealed class TapePlayer(string path, Recording recording, int frames) : FrameTape
{
    private int _next;
    private int _checkpoint;
    private int _lastMatched;
    private string? _drift;

    public override void BeforeStart(World world) => world.WallClock = new GameTimeWallClock(recording.WallStart, world.Time);

    public override void AfterStart(World world) => world.InputProviders.Add(Give);

    public override float Step(World world, float hostStep)
    {
        if (_next >= recording.Frames.Count) return hostStep;
        var f = recording.Frames[_next];
        if (f.PauseCycle)
        {
            world.Pause(true);
            world.Pause(false);
        }
        return f.Step;
    }

    private void Give(InputState input)
    {
        if (_next < recording.Frames.Count) input.Restore(recording.Frames[_next].Input);
        _next++;
    }

    public override bool AfterFrame(World world, int frame)
    {
        if (_checkpoint < recording.Checkpoints.Count && recording.Checkpoints[_checkpoint].Frame == frame)
        {
            var recorded = recording.Checkpoints[_checkpoint++];
            var now = StateProbe.Sample(world);
            var differs = new List<string>();
            for (int i = 0; i < recorded.Values.Length && i < now.Length; i++)
            {
                if (recorded.Values[i] == now[i]) continue;
                string part = recording.PartNames[i];
                differs.Add($"{part.TrimEnd('#')} {StateProbe.Show(part, recorded.Values[i])} recorded, {StateProbe.Show(part, now[i])} replayed");
            }
            if (differs.Count > 0)
            {
                _drift = $"rockvane: replay of {path} drifted: the state at frame {frame} differs from the recording " +
                         $"(it matched at frame {_lastMatched}, so the first differing frame is in {_lastMatched + 1}..{frame}): {string.Join("; ", differs)}";
                return false;
            }
            _lastMatched = frame;
        }
        return _next < recording.Frames.Count;
    }

    public override int Finish(int played)
    {
        if (_drift != null)
        {
            Console.Error.WriteLine(_drift);
            return DriftStatus;
        }
        if (played < frames)
        {
            Console.Error.WriteLine($"rockvane: replay of {path} stopped after {played} of {frames} frames");
            return DriftStatus;
        }
        Console.Out.WriteLine($"rockvane: replay of {path}: {played} of {recording.Frames.Count} frames, {_checkpoint} state checks, all match the recording");
        return 0;
    }
}
