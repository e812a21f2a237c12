using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The translucent red cube that pulses over an overloaded bed.</summary>
public static class OverloadMarker
{
    public static readonly Color Tint = Color.Hex("#FF3B30");

    private static Mesh? _cube;

    /// <summary>
    /// A hidden marker under <paramref name="holder"/> covering a bed of <paramref name="span"/> (the
    /// distance from the first to the last slot in x and z), a slot's margin all round.
    /// </summary>
    public static Node Create(Node holder, Vector3 span, Vector3 gridOffset)
    {
        var node = new Node("OverloadCube", holder)
        {
            LocalPosition = new Vector3(span.X * 0.5f, gridOffset.Y * 0.5f, span.Z * 0.5f),
            LocalScale = new Vector3(span.X + gridOffset.X * 1.5f, gridOffset.Y, span.Z + gridOffset.Z * 1.5f),
        };
        var material = new Material(Tint, "Overload") { Emission = (Tint * 0.6f) with { A = 1f }, Alpha = 0f };
        node.AddComponent(new MeshRenderer { Mesh = UnitCube(), Material = material });
        node.SetActive(false);
        return node;
    }

    private static Mesh UnitCube()
    {
        if (_cube != null) return _cube;
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One, Color.White);
        return _cube = builder.ToMesh("OverloadCube");
    }
}
