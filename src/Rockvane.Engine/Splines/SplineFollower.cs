using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// Moves its node along a <see cref="Spline"/>: every frame, while <see cref="Follow"/> is on, the
/// percent advances by <see cref="FollowSpeed"/> world units per second (negative drives backwards)
/// and the node takes the path pose. Setting <see cref="Percent"/> places the node at once, even with
/// following off, so a parked cart or truck can be put anywhere on the path.
/// </summary>
public sealed class SplineFollower : Component
{
    private double _percent;

    public Spline? Spline { get; set; }

    /// <summary>World units per second along the path; negative travels towards percent 0.</summary>
    public float FollowSpeed { get; set; }

    /// <summary>When false the follower stands still; its pose is still applied when the percent is set.</summary>
    public bool Follow { get; set; } = true;

    /// <summary>Offset from the path point in the path's frame: x right, y up, z ahead.</summary>
    public Vector3 MotionOffset { get; set; }

    public bool ApplyPosition { get; set; } = true;
    public bool ApplyRotation { get; set; } = true;

    /// <summary>The up the path frame leans to.</summary>
    public Vector3 Up { get; set; } = Vector3.UnitY;

    /// <summary>Raised once when motion brings an open spline's follower to its end; the argument is 1 or 0.</summary>
    public event Action<double>? OnEndReached;

    /// <summary>Raised whenever the percent changes, by motion or by setting it.</summary>
    public event Action<double>? OnPercentChanged;

    /// <summary>Position on the path as a fraction of its length; setting it places the node.</summary>
    public double Percent
    {
        get => _percent;
        set
        {
            double p = Spline?.NormalizePercent(value) ?? Math.Clamp(value, 0, 1);
            bool changed = p != _percent;
            _percent = p;
            ApplyPose();
            if (changed) OnPercentChanged?.Invoke(p);
        }
    }

    /// <summary>Puts the node at the current percent without moving along the path.</summary>
    public void ApplyPose()
    {
        var spline = Spline;
        if (spline == null || NodeOrNull == null) return;
        Vector3 position = spline.EvaluatePosition(_percent);
        bool needFrame = ApplyRotation || MotionOffset != Vector3.Zero;
        Quaternion rotation = needFrame ? spline.EvaluateRotation(_percent, Up) : Quaternion.Identity;
        if (MotionOffset != Vector3.Zero) position += Vector3.Transform(MotionOffset, rotation);
        if (ApplyPosition && ApplyRotation) Node.SetPositionAndRotation(position, rotation);
        else if (ApplyPosition) Node.Position = position;
        else if (ApplyRotation) Node.Rotation = rotation;
    }

    protected override void Update()
    {
        var spline = Spline;
        if (!Follow || spline == null || FollowSpeed == 0f) return;
        double step = (double)FollowSpeed * Time.DeltaTime;
        if (step == 0) return;
        double before = _percent;
        double after = spline.Travel(before, Math.Abs(step), step > 0 ? SplineDirection.Forward : SplineDirection.Backward);
        if (after == before) return;
        _percent = after;
        ApplyPose();
        OnPercentChanged?.Invoke(after);
        if (!spline.Closed && (after >= 1 || after <= 0)) OnEndReached?.Invoke(after);
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (SplineFollower)base.CloneFor(newNode, map);
        if (Spline != null) copy.Spline = map.Remap(Spline);
        copy.OnEndReached = null;
        copy.OnPercentChanged = null;
        return copy;
    }
}
