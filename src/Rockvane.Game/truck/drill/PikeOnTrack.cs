using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Decorates a caterpillar track: three pikes on every link of <see cref="traks"/>, moved onto the
/// link's root bone so they ride with the track as it rolls.
/// </summary>
public sealed class PikeOnTrack : Component
{
    private static readonly Vector3 PikeOnePosition = new(-0.05f, -0.09f, 0.188f);
    private static readonly Vector3 PikeTwoPosition = new(0.05f, 0.09f, 0.188f);
    private static readonly Vector3 SideRotation = new(0f, 90f, 90f);
    private const float SidePikeScale = 0.7f;
    private const float TopPikeScale = 0.5f;
    private const float TopPikeHeight = 0.17f;
    private const float TopPikeOffset = 0.155f;
    private const float AngleTolerance = 0.01f;

    /// <summary>The node whose children are the track links.</summary>
    public Node? traks;

    /// <summary>Pike template.</summary>
    public Node? Pike;

    /// <summary>Root bones of the links, one child per link in the same order; a link without one is its own bone.</summary>
    public Node? bones;

    /// <summary>Which side of the truck this track is on.</summary>
    public bool isRight;

    protected override void Awake()
    {
        if (traks == null || Pike == null) return;
        // Pikes are added under the links' bones, never under traks, so the child list stays put.
        for (int i = 0; i < traks.ChildCount; i++) Decorate(traks.GetChild(i), i);
    }

    private void Decorate(Node link, int index)
    {
        var one = Node.Instantiate(Pike!, link);
        var two = Node.Instantiate(Pike!, link);
        var three = Node.Instantiate(Pike!, link);

        var linkEuler = link.LocalEulerAngles;
        var sideRotation = IsUpright(linkEuler.X) ? Euler.FromDegrees(-linkEuler) : Euler.FromDegrees(SideRotation);
        one.LocalRotation = sideRotation;
        two.LocalRotation = sideRotation;
        three.LocalRotation = Quaternion.Identity;

        one.LocalScale = new Vector3(SidePikeScale);
        two.LocalScale = new Vector3(SidePikeScale);
        three.LocalScale = new Vector3(TopPikeScale);
        one.LocalPosition = PikeOnePosition;
        two.LocalPosition = PikeTwoPosition;

        var bone = BoneOf(link, index);
        if (bone != link)
        {
            one.SetParent(bone, worldPositionStays: true);
            two.SetParent(bone, worldPositionStays: true);
            three.SetParent(bone, worldPositionStays: true);
        }
        float side = isRight ? 1f : -1f;
        three.LocalPosition = new Vector3(0f, TopPikeHeight, side * TopPikeOffset);
        three.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * 90f * Euler.Deg2Rad);
    }

    /// <summary>A link turned to 90° or 270° about x.</summary>
    public static bool IsUpright(float xDegrees) =>
        MathF.Abs(xDegrees - 90f) < AngleTolerance || MathF.Abs(xDegrees - 270f) < AngleTolerance;

    private Node BoneOf(Node link, int index) =>
        bones != null && index < bones.ChildCount ? bones.GetChild(index) : link;
}
