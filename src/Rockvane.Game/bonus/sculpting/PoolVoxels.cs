/*
 * Simulates loose cubes in parallel arrays indexed by slot number and redraws them as one mesh.
 * GetObject takes a slot from the free stack and lists it as live, and the caller keeps the
 * returned number to pass to Drop later. LateUpdate then moves, ages and draws the live cubes, and
 * puts expired slots back on the stack. After Awake a slot is either on the free stack or among
 * the first _liveCount entries of _live.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The falling debris of the figure: loose cubes under gravity that bounce on the ground plane and never
/// touch each other, drawn as one mesh rebuilt each frame. A cube lies 5 s, shrinks away in 0.5 s and
/// its slot is free again. Fixed capacity, so a crumble of a thousand cubes allocates nothing.
/// </summary>
public sealed class PoolVoxels : Component
{
    public const int Capacity = 2500; // 24 vertices a cube: within 16-bit indices
    public const float Gravity = -25f;
    public const float LifeTime = 5f;
    public const float ShrinkTime = 0.5f;

    public float Size = 0.5f;
    public float GroundHeight;
    public Color Color = Color.White;

    private readonly Vector3[] _pos = new Vector3[Capacity];
    private readonly Vector3[] _vel = new Vector3[Capacity];
    private readonly Vector3[] _axis = new Vector3[Capacity];
    private readonly float[] _angle = new float[Capacity];
    private readonly float[] _spin = new float[Capacity];
    private readonly float[] _age = new float[Capacity];
    private readonly bool[] _falling = new bool[Capacity];
    /// <summary>
    /// Slot numbers in use, packed at the front; entries from _liveCount on are stale.
    /// </summary>
    private readonly int[] _live = new int[Capacity];
    private readonly Stack<int> _free = new(Capacity);
    private int _liveCount;

    private readonly Vector3[] _v = new Vector3[Capacity * 24];
    private readonly Vector3[] _n = new Vector3[Capacity * 24];
    private readonly Color[] _c = new Color[Capacity * 24];
    private readonly ushort[] _i = new ushort[Capacity * 36];
    private readonly Mesh _mesh = new() { Name = "Debris" };
    private MeshRenderer? _renderer;
    private Random _random = new(1);

    public int LiveCount => _liveCount;
    public Mesh Mesh => _mesh;

    public static PoolVoxels Create(Scene scene, Color color, float groundHeight)
    {
        var node = scene.CreateNode("PoolVoxels");
        var pool = node.AddComponent(new PoolVoxels { Color = color, GroundHeight = groundHeight });
        return pool;
    }

    protected override void Awake()
    {
        // Pushed from high to low so that slot 0 is popped first.
        for (int k = Capacity - 1; k >= 0; k--) _free.Push(k);
        for (int q = 0; q < Capacity; q++)
        {
            // The indices depend only on a cube's place in the draw order, so they are written
            // once here. Cube 1, face 0 starts at vertex 24 and index 36 and gets 24, 25, 26 and
            // 24, 26, 27.
            int v = q * 24, i = q * 36;
            for (int f = 0; f < 6; f++)
            {
                int b = v + f * 4, j = i + f * 6;
                _i[j] = (ushort)b; _i[j + 1] = (ushort)(b + 1); _i[j + 2] = (ushort)(b + 2);
                _i[j + 3] = (ushort)b; _i[j + 4] = (ushort)(b + 2); _i[j + 5] = (ushort)(b + 3);
            }
        }
        _random = World.Random.Cosmetics;
        _renderer = Node.AddComponent(new MeshRenderer { Mesh = _mesh, Material = new Material(Color.White, "Debris") });
    }

    /// <summary>A cube at a world position, still until <see cref="Drop"/>; -1 when every slot is taken.</summary>
    public int GetObject(Vector3 position)
    {
        if (!_free.TryPop(out int k)) return -1;
        _pos[k] = position;
        _vel[k] = Vector3.Zero;
        // The small offset keeps a draw of three exact 0.5s from normalising a zero vector, which
        // would give NaN.
        _axis[k] = Vector3.Normalize(new Vector3((float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f) + new Vector3(0.01f));
        _angle[k] = 0f;
        _spin[k] = 0f;
        // Age restarts here, not in Drop, and grows only while falling, so an undropped cube holds
        // its slot indefinitely.
        _age[k] = 0f;
        _falling[k] = false;
        _live[_liveCount++] = k;
        return k;
    }

    /// <summary>Lets cube <paramref name="k"/> fall, pushed out from <paramref name="from"/>.</summary>
    public void Drop(int k, Vector3 from, float push)
    {
        // Accepts the -1 GetObject returns when full, so callers need not check.
        if (k < 0) return;
        var away = _pos[k] - from;
        // A cube sitting on the push point has no direction of its own and goes straight up.
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitY;
        // Outward speed is 0.5 to 1.5 times push, plus a lift of 2 to 5.
        _vel[k] = away * push * (0.5f + (float)_random.NextDouble()) + new Vector3(0f, 2f + 3f * (float)_random.NextDouble(), 0f);
        _spin[k] = 4f + 8f * (float)_random.NextDouble();
        _falling[k] = true;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        float half = Size * 0.5f;
        // w never passes r, so survivors can be packed into _live in place while it is being read.
        int w = 0, vc = 0;
        for (int r = 0; r < _liveCount; r++)
        {
            int k = _live[r];
            if (_falling[k]) Step(k, dt, half);
            float scale = 1f;
            if (_falling[k])
            {
                _age[k] += dt;
                if (_age[k] >= LifeTime + ShrinkTime)
                {
                    // Skipping the write below drops the slot from _live; the number may now be
                    // handed out for another cube.
                    _free.Push(k);
                    continue;
                }
                // At age 5.25 the scale is 0.5.
                if (_age[k] > LifeTime) scale = 1f - (_age[k] - LifeTime) / ShrinkTime;
            }
            _live[w++] = k;
            WriteCube(k, half * scale, vc);
            vc += 24;
        }
        _liveCount = w;
        // Only the filled part counts: 24 vertices and 36 indices per surviving cube.
        _mesh.Set(_v, _n, _c, _i, vc, w * 36);
        if (_renderer != null) _renderer.Visible = w > 0;
    }

    private void Step(int k, float dt, float half)
    {
        _vel[k].Y += Gravity * dt;
        _pos[k] += _vel[k] * dt;
        _angle[k] += _spin[k] * dt;
        float floor = GroundHeight + half;
        if (_pos[k].Y < floor)
        {
            _pos[k].Y = floor;
            // Landing at -10 rebounds at 3; sideways speed and spin are also cut on each frame
            // that ends below the floor.
            if (_vel[k].Y < 0f) _vel[k].Y = -_vel[k].Y * 0.3f;
            _vel[k].X *= 0.8f;
            _vel[k].Z *= 0.8f;
            _spin[k] *= 0.7f;
        }
    }

    /// <summary>
    /// Must stay in the same face order as CubeMeshData.FaceTriangles, since both are read with the
    /// same index.
    /// </summary>
    private static readonly Vector3[] FaceNormals = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY];

    /// <summary>
    /// Writes at vc, the cube's place in the draw order, not at its slot, so the vertices stay
    /// contiguous when slots have gaps.
    /// </summary>
    private void WriteCube(int k, float half, int vc)
    {
        var rot = Quaternion.CreateFromAxisAngle(_axis[k], _angle[k]);
        var p = _pos[k];
        var corners = CubeMeshData.Vertices;
        for (int f = 0; f < 6; f++)
        {
            var face = CubeMeshData.FaceTriangles[f];
            var n = Vector3.Transform(FaceNormals[f], rot);
            for (int c = 0; c < 4; c++)
            {
                int v = vc + f * 4 + c;
                _v[v] = p + Vector3.Transform(corners[face[c]] * half, rot);
                _n[v] = n;
                _c[v] = Color;
            }
        }
    }
}
