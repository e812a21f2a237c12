using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// A physics volume on a node. Triggers report enter/stay/exit contacts to both parties; solid
/// colliders only give shape to ray casts and to a body resting on the ground. The node's tag and
/// layer are the collider's tag and layer.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private Rigidbody? _attachedBody;
    private int _attachedEpoch = -1;
    private int _attachedVersion = -1;
    private int _seenTransformVersion = -1;
    private bool _shapeDirty = true;

    // World shape, refreshed when the node's pose or the shape's settings change.
    internal Vector3 WorldCenter;
    internal Vector3 AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ;
    internal Vector3 HalfExtents;
    internal float WorldRadius;
    internal Bounds WorldBounds;

    /// <summary>Bumped whenever the world shape is recomputed; the physics step compares it to spot movers.</summary>
    internal int ShapeStamp;

    // Bookkeeping owned by PhysicsWorld.
    internal int Id;
    internal int Slot = -1;
    internal int StepShapeStamp = -1;
    internal int StepLayer;
    internal bool StepTrigger;
    internal int MovedStep = -1;
    internal int QueryStamp;
    internal int CellMinX, CellMinY, CellMinZ, CellMaxX, CellMaxY, CellMaxZ;
    internal bool InHash, Oversized;
    internal List<int> PairSlots = new(4);

    /// <summary>Room for <paramref name="pairs"/> overlaps at once (a volume that sweeps through many), so touching them grows nothing.</summary>
    public void ReservePairs(int pairs) => PairSlots.EnsureCapacity(pairs);

    internal abstract ColliderShape Shape { get; }

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value; // the step notices the change and re-tests this collider's contacts
    }

    /// <summary>Offset of the volume's centre in the node's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>World-space box around the volume.</summary>
    public Bounds Bounds
    {
        get { EnsureShape(); return WorldBounds; }
    }

    /// <summary>The enabled body on this node or the nearest ancestor that has one.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var node = NodeOrNull;
            if (node == null) return null;
            return BodyFor(node, node.World?.Physics.BodyEpoch ?? 0);
        }
    }

    /// <summary>The step passes its own epoch, saving the walk up to the scene for every collider.</summary>
    internal Rigidbody? BodyFor(Node node, int epoch)
    {
        // Re-parenting bumps the transform version, so it also refreshes the cache.
        if (epoch != _attachedEpoch || node.TransformVersion != _attachedVersion)
        {
            _attachedBody = FindBody(node);
            _attachedEpoch = epoch;
            _attachedVersion = node.TransformVersion;
        }
        return _attachedBody;
    }

    private static Rigidbody? FindBody(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.IsActiveAndEnabled && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>The point of the volume nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        EnsureShape();
        return Shape == ColliderShape.Sphere
            ? ShapeTests.ClosestOnSphere(point, WorldCenter, WorldRadius)
            : ShapeTests.ClosestOnBox(point, WorldCenter, AxisX, AxisY, AxisZ, HalfExtents);
    }

    protected void MarkShapeDirty() => _shapeDirty = true;

    /// <summary>Recomputes the world shape when the pose or settings changed since the last time.</summary>
    internal void EnsureShape()
    {
        var node = Node;
        int version = node.TransformVersion;
        if (!_shapeDirty && version == _seenTransformVersion) return;
        var m = node.LocalToWorld;
        WorldCenter = Vector3.Transform(_center, m);
        // Rows of the world matrix are the scaled local axes (no shear in this game).
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        float sx = rx.Length(), sy = ry.Length(), sz = rz.Length();
        AxisX = sx > 1e-12f ? rx / sx : Vector3.UnitX;
        AxisY = sy > 1e-12f ? ry / sy : Vector3.UnitY;
        AxisZ = sz > 1e-12f ? rz / sz : Vector3.UnitZ;
        ComputeWorldShape(new Vector3(sx, sy, sz));
        _seenTransformVersion = version;
        _shapeDirty = false;
        ShapeStamp++;
    }

    /// <summary>Fills the shape fields and <see cref="WorldBounds"/> from the axes and the node's world scale.</summary>
    internal abstract void ComputeWorldShape(Vector3 worldScale);

    /// <summary>Lowest world height of the volume, for resting on the ground.</summary>
    internal float LowestY() =>
        Shape == ColliderShape.Sphere
            ? WorldCenter.Y - WorldRadius
            : WorldCenter.Y - (MathF.Abs(AxisX.Y) * HalfExtents.X + MathF.Abs(AxisY.Y) * HalfExtents.Y + MathF.Abs(AxisZ.Y) * HalfExtents.Z);

    protected override void OnEnable() => World.Physics.AddCollider(this);

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (Collider)base.CloneFor(newNode, map);
        copy._attachedBody = null;
        copy._attachedEpoch = -1;
        copy._seenTransformVersion = -1;
        copy._shapeDirty = true;
        copy.Id = 0;
        copy.Slot = -1;
        copy.StepShapeStamp = -1;
        copy.MovedStep = -1;
        copy.InHash = false;
        copy.Oversized = false;
        copy.PairSlots = new(PairSlots.Capacity);
        return copy;
    }
}

internal enum ColliderShape
{
    Box,
    Sphere,
}
