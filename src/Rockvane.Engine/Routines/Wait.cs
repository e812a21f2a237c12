namespace Rockvane.Engine;

/// <summary>
/// What a routine can yield. Yielding null waits one frame; yielding an IEnumerator runs it to the
/// end first; yielding a <see cref="RoutineHandle"/> waits for that routine.
/// Instances without state are shared; timed waits may be cached by the caller and yielded again.
/// </summary>
public abstract class WaitInstruction
{
    internal virtual RoutinePhase Phase => RoutinePhase.Update;

    /// <summary>Called when the routine yields this; returns the state to keep for the wait.</summary>
    internal virtual double Begin(World world) => 0;

    /// <summary>True when the routine may go on.</summary>
    internal abstract bool IsDone(World world, double state);

    /// <summary>The state after the routine stood still for this much game and real time.</summary>
    internal virtual double Shift(double state, double heldTime, double heldRealTime) => state;
}

public static class Wait
{
    /// <summary>Resumes at the next frame (same as yielding null).</summary>
    public static readonly WaitInstruction NextFrame = new WaitFrame();

    /// <summary>Resumes after everything of this frame was drawn.</summary>
    public static readonly WaitInstruction EndOfFrame = new WaitEndOfFrame();

    /// <summary>Ends this pass of a reusable routine; <see cref="RoutineScheduler.Rerun"/> resumes it after the yield.</summary>
    public static readonly WaitInstruction Park = new WaitFrame();

    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds);
    public static WaitInstruction RealSeconds(float seconds) => new WaitRealSeconds(seconds);
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);
    public static WaitInstruction While(Func<bool> condition) => new WaitUntil(() => !condition());
}

/// <summary>Waits game seconds (scaled time). Reusable: each yield starts a fresh wait.</summary>
public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    public float Duration { get; set; } = seconds;
    internal override double Begin(World world) => world.Time.Time + Duration;
    internal override bool IsDone(World world, double state) => world.Time.Time >= state - 1e-9;
    internal override double Shift(double state, double heldTime, double heldRealTime) => state + heldTime;
}

/// <summary>Waits real seconds, unaffected by time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : WaitInstruction
{
    public float Duration { get; set; } = seconds;
    internal override double Begin(World world) => world.Time.UnscaledTime + Duration;
    internal override bool IsDone(World world, double state) => world.Time.UnscaledTime >= state - 1e-9;
    internal override double Shift(double state, double heldTime, double heldRealTime) => state + heldRealTime;
}

public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    internal override bool IsDone(World world, double state) => condition();
}

internal sealed class WaitFrame : WaitInstruction
{
    internal override double Begin(World world) => world.Time.FrameCount;
    internal override bool IsDone(World world, double state) => world.Time.FrameCount > (long)state;
}

internal sealed class WaitEndOfFrame : WaitInstruction
{
    internal override RoutinePhase Phase => RoutinePhase.EndOfFrame;
    internal override double Begin(World world) => -1;
    internal override bool IsDone(World world, double state) => true;
}

public enum RoutinePhase
{
    Update,
    EndOfFrame,
}
