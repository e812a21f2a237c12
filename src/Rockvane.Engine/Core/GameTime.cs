namespace Rockvane.Engine;

/// <summary>
/// The frame clock. The host (or a test) advances it by hand, so game time is fully deterministic.
/// </summary>
public sealed class GameTime
{
    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Multiplier on game time; 0 freezes game time while real time goes on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Number of the current frame; it grows by one as each frame begins.</summary>
    public long FrameCount { get; private set; }

    private float _timeScale = 1f;

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0f) realSeconds = 0f;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * _timeScale;
        UnscaledTime += realSeconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
