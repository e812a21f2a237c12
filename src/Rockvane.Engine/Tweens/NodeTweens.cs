using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// Tween shortcuts on a node's transform; the node is the target, so destroying it stops them and
/// <c>KillTarget(node)</c> finds them. The node must be in a loaded scene (that gives the world).
/// </summary>
public static class NodeTweens
{
    // ---- moves ----

    public static Tweener<Vector3> MoveTo(this Node node, Vector3 position, float duration) =>
        Tweens(node).To(node, () => node.Position, v => node.Position = v, position, duration);

    public static Tweener<Vector3> MoveLocalTo(this Node node, Vector3 localPosition, float duration) =>
        Tweens(node).To(node, () => node.LocalPosition, v => node.LocalPosition = v, localPosition, duration);

    public static Tweener<float> MoveXTo(this Node node, float x, float duration) =>
        Tweens(node).To(node, () => node.Position.X, v => node.Position = node.Position with { X = v }, x, duration);

    public static Tweener<float> MoveYTo(this Node node, float y, float duration) =>
        Tweens(node).To(node, () => node.Position.Y, v => node.Position = node.Position with { Y = v }, y, duration);

    public static Tweener<float> MoveZTo(this Node node, float z, float duration) =>
        Tweens(node).To(node, () => node.Position.Z, v => node.Position = node.Position with { Z = v }, z, duration);

    public static Tweener<float> MoveLocalXTo(this Node node, float x, float duration) =>
        Tweens(node).To(node, () => node.LocalPosition.X, v => node.LocalPosition = node.LocalPosition with { X = v }, x, duration);

    public static Tweener<float> MoveLocalYTo(this Node node, float y, float duration) =>
        Tweens(node).To(node, () => node.LocalPosition.Y, v => node.LocalPosition = node.LocalPosition with { Y = v }, y, duration);

    public static Tweener<float> MoveLocalZTo(this Node node, float z, float duration) =>
        Tweens(node).To(node, () => node.LocalPosition.Z, v => node.LocalPosition = node.LocalPosition with { Z = v }, z, duration);

    /// <summary>
    /// Hops to <paramref name="position"/> (world): the ground track follows the ease while each of
    /// the <paramref name="jumps"/> hops rises <paramref name="power"/> above it on a parabola.
    /// </summary>
    public static Tweener<Vector3> JumpTo(this Node node, Vector3 position, float power, int jumps, float duration) =>
        Tweens(node).Create(node, () => node.Position, v => node.Position = v, position, duration, new JumpCurve(power, jumps));

    public static Tweener<Vector3> JumpLocalTo(this Node node, Vector3 localPosition, float power, int jumps, float duration) =>
        Tweens(node).Create(node, () => node.LocalPosition, v => node.LocalPosition = v, localPosition, duration, new JumpCurve(power, jumps));

    // ---- scale ----

    public static Tweener<Vector3> ScaleTo(this Node node, Vector3 scale, float duration) =>
        Tweens(node).To(node, () => node.LocalScale, v => node.LocalScale = v, scale, duration);

    public static Tweener<Vector3> ScaleTo(this Node node, float uniformScale, float duration) =>
        node.ScaleTo(new Vector3(uniformScale), duration);

    // ---- rotation ----

    /// <summary>Turns to world Euler degrees along the shortest arc.</summary>
    public static Tweener<Quaternion> RotateTo(this Node node, Vector3 eulerDegrees, float duration) =>
        Tweens(node).To(node, () => node.Rotation, q => node.Rotation = q, Euler.FromDegrees(eulerDegrees), duration);

    /// <summary>Turns to local Euler degrees along the shortest arc.</summary>
    public static Tweener<Quaternion> RotateLocalTo(this Node node, Vector3 eulerDegrees, float duration) =>
        Tweens(node).To(node, () => node.LocalRotation, q => node.LocalRotation = q, Euler.FromDegrees(eulerDegrees), duration);

    public static Tweener<Quaternion> RotateTo(this Node node, Quaternion rotation, float duration) =>
        Tweens(node).To(node, () => node.Rotation, q => node.Rotation = q, rotation, duration);

    /// <summary>Turns by <paramref name="delta"/> on top of the local rotation (shortest arc, so under a half turn).</summary>
    public static Tweener<Quaternion> RotateBy(this Node node, Quaternion delta, float duration) =>
        Tweens(node).To(node, () => node.LocalRotation, q => node.LocalRotation = q, delta, duration).SetRelative();

    /// <summary>
    /// Turns by Euler degrees on top of the local rotation, the long way when asked: 360 on Y is a
    /// full spin (loop it endlessly with Incremental or Restart for a spinning pickup).
    /// </summary>
    public static Tweener<Quaternion> SpinLocal(this Node node, Vector3 eulerDegrees, float duration) =>
        Tweens(node).Create(node, () => node.LocalRotation, q => node.LocalRotation = q, Quaternion.Identity, duration, new SpinCurve(eulerDegrees));

    /// <summary>Turns so +Z faces <paramref name="point"/> as seen from where the node is when the tween starts.</summary>
    public static Tweener<Quaternion> LookAtTo(this Node node, Vector3 point, float duration, Vector3? up = null)
    {
        var t = Tweens(node).To(node, () => node.Rotation, q => node.Rotation = q, node.Rotation, duration);
        Vector3 upAxis = up ?? Vector3.UnitY;
        t.EndResolver = () =>
        {
            var dir = point - node.Position;
            return dir.LengthSquared() < 1e-12f ? node.Rotation : Node.LookRotation(dir, upAxis);
        };
        return t;
    }

    // ---- punch and shake ----

    /// <summary>An elastic kick of the local scale by <paramref name="punch"/> that springs back to the start.</summary>
    public static Tweener<Vector3> PunchScale(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(node).Create(node, () => node.LocalScale, v => node.LocalScale = v, Vector3.Zero, duration,
            new PunchVectorCurve(punch, vibrato, Math.Clamp(elasticity, 0f, 1f)), Ease.Linear);

    /// <summary>An elastic kick of the local position by <paramref name="punch"/> that springs back to the start.</summary>
    public static Tweener<Vector3> PunchPosition(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(node).Create(node, () => node.LocalPosition, v => node.LocalPosition = v, Vector3.Zero, duration,
            new PunchVectorCurve(punch, vibrato, Math.Clamp(elasticity, 0f, 1f)), Ease.Linear);

    public static Tweener<Quaternion> PunchRotation(this Node node, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(node).Create(node, () => node.LocalRotation, q => node.LocalRotation = q, Quaternion.Identity, duration,
            new PunchRotationCurve(punchDegrees, vibrato, Math.Clamp(elasticity, 0f, 1f)), Ease.Linear);

    /// <summary>Random decaying offsets of the local position, up to <paramref name="strength"/> per axis; ends at the start.</summary>
    public static Tweener<Vector3> ShakePosition(this Node node, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        Tweens(node).Create(node, () => node.LocalPosition, v => node.LocalPosition = v, Vector3.Zero, duration,
            new ShakeVectorCurve(new ShakeOffsets(strength, vibrato, fadeOut)), Ease.Linear);

    public static Tweener<Vector3> ShakePosition(this Node node, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true) =>
        node.ShakePosition(duration, new Vector3(strength), vibrato, fadeOut);

    /// <summary>Random decaying turns of the local rotation, up to <paramref name="strengthDegrees"/> per axis; ends at the start.</summary>
    public static Tweener<Quaternion> ShakeRotation(this Node node, float duration, Vector3 strengthDegrees, int vibrato = 10, bool fadeOut = true) =>
        Tweens(node).Create(node, () => node.LocalRotation, q => node.LocalRotation = q, Quaternion.Identity, duration,
            new ShakeRotationCurve(new ShakeOffsets(strengthDegrees, vibrato, fadeOut)), Ease.Linear);

    /// <summary>Kills this node's tweens; see <see cref="TweenManager.KillTarget(object, bool)"/>.</summary>
    public static int KillTweens(this Node node, bool complete = false) => node.World?.Tweens.KillTarget(node, complete) ?? 0;

    private static TweenManager Tweens(Node node) =>
        node.World?.Tweens ?? throw new InvalidOperationException($"'{node.Name}' is not in a loaded scene, so it has no world to tween in.");
}
