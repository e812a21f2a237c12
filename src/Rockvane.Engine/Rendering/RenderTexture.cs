namespace Rockvane.Engine;

/// <summary>
/// An off-screen picture a <see cref="Camera"/> draws into (<see cref="Camera.TargetTexture"/>) and a
/// <see cref="UI.RawImage"/> shows. The host owns the pixels; the game only says the size and whether
/// the picture follows the scene every frame (a turning stand) or is drawn once (a thumbnail).
/// </summary>
public sealed class RenderTexture(int width, int height, bool live = true)
{
    public int Width { get; } = Math.Max(1, width);
    public int Height { get; } = Math.Max(1, height);

    /// <summary>Redrawn every frame; otherwise drawn once and again only after <see cref="Refresh"/>.</summary>
    public bool Live { get; set; } = live;

    /// <summary>Bumped by <see cref="Refresh"/>; the host redraws a still picture when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>What was drawn changed: draw the still picture again.</summary>
    public void Refresh() => Version++;

    /// <summary>The host's own handle for the pixels (set and read by the host only).</summary>
    public object? HostData { get; set; }

    /// <summary>The <see cref="Version"/> the host last drew (the host's bookkeeping).</summary>
    public int DrawnVersion { get; set; } = -1;

    /// <summary>True when the host should draw it this frame.</summary>
    public bool NeedsDraw => Live || DrawnVersion != Version;
}
