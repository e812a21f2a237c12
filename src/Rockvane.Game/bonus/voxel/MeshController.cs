using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The figure's meshes: its voxels in build order split into render groups. While building, voxels are
/// added in order to the last group; after carving, only the groups that lost voxels are remeshed.
/// A group never holds more than <see cref="GroupCapacity"/> voxels, so its mesh stays within 16-bit
/// indices (24 vertices a voxel at most).
/// </summary>
public sealed class MeshController : Component
{
    public const int LoadGroupSize = 2000;
    public const int TestLoadGroupSize = 1000;
    public const int GroupCapacity = 2000;
    public const int ListGroupVertexLimit = 20000;
    public const int SingleGroupVertexLimit = 10000;

    public static MeshController? Instance { get; private set; }

    public readonly List<VoxelRender> Meshes = [];

    /// <summary>The figure's voxels in build order; after a carve, the ones that remain.</summary>
    public List<Coordinate> Blocks = [];
    public int Count;
    public int MaxCount;
    public Color Color = Color.White;
    public bool IsFinished;
    public Material Material = new(Color.White, "Figure");
    public readonly VoxelGrid Grid = new();

    /// <summary>The end of the build (the wonders level ends its build phase).</summary>
    public event Action? Finished;

    /// <summary>The truck is at the end of its road or no block remains: the rest of the figure comes at once.</summary>
    public Func<bool> BuildEnded { get; set; } = static () => false;

    public void Initialize(VoxelConfig config, int count) => Initialize(config.ToColor(), config.ToCoordinates(), count);

    public void Initialize(Color color, List<Coordinate> blocks, int count)
    {
        Instance = this;
        Color = color;
        Material = new Material(Color.White, "Figure");
        Blocks = blocks;
        MaxCount = blocks.Count;
        Count = Math.Clamp(count, 0, MaxCount);
        Grid.Reset(Blocks);
        Load(Blocks, Count);
        IsFinished = Count >= MaxCount;
    }

    /// <summary>A carved figure resumed from its save: every voxel built, grouped by 1000; <paramref name="total"/> is the complete figure's size.</summary>
    public void InitializeCarved(Color color, List<Coordinate> carved, int total)
    {
        Color = color;
        Material = new Material(Color.White, "Figure");
        MaxCount = Math.Max(total, carved.Count);
        TestLoad(carved, carved.Count);
    }

    /// <summary>The first <paramref name="count"/> voxels in groups of 2000; one empty group when there are none.</summary>
    public void Load(List<Coordinate> blocks, int count) => Regroup(blocks, Math.Clamp(count, 0, blocks.Count), LoadGroupSize);

    /// <summary>A carved figure: every voxel of <paramref name="blocks"/> in groups of 1000.</summary>
    public void TestLoad(List<Coordinate> blocks, int count)
    {
        Instance = this;
        Blocks = blocks;
        Count = Math.Clamp(count, 0, blocks.Count);
        if (MaxCount < blocks.Count) MaxCount = blocks.Count;
        Grid.Reset(blocks);
        Regroup(blocks, blocks.Count, TestLoadGroupSize);
        IsFinished = Count >= blocks.Count;
    }

    private void Regroup(List<Coordinate> blocks, int count, int size)
    {
        ClearMesh();
        if (count == 0)
        {
            NewGroup(Math.Min(GroupCapacity, blocks.Count));
            return;
        }
        for (int start = 0; start < count; start += size)
        {
            int end = Math.Min(count, start + size);
            // The last group goes on taking the build's next voxels.
            var group = NewGroup(end == count ? Math.Min(GroupCapacity, blocks.Count - start) : end - start);
            for (int i = start; i < end; i++) Put(group, blocks[i]);
            group.UpdateMesh(Grid);
        }
    }

    /// <summary>The next <paramref name="n"/> voxels of the build order; the rest too when the build has ended.</summary>
    public void AddVoxels(int n)
    {
        if (Count < MaxCount && n > 0)
        {
            int end = Math.Min(MaxCount, Count + n);
            Append(end, ListGroupVertexLimit);
        }
        if (Count < MaxCount && BuildEnded()) Append(MaxCount, ListGroupVertexLimit);
        Data.BonusLevelVoxelCount = Count;
        if (Count >= MaxCount || BuildEnded()) Finish();
    }

    /// <summary>The next single voxel (a development key).</summary>
    public void AddVoxel()
    {
        if (Count >= MaxCount) return;
        Append(Count + 1, SingleGroupVertexLimit);
        Data.BonusLevelVoxelCount = Count;
        if (Count >= MaxCount) Finish();
    }

    // Voxels Count..end-1 go to the last group until it is full; then new groups take them.
    private void Append(int end, int vertexLimit)
    {
        var group = Meshes.Count > 0 ? Meshes[^1] : NewGroup(GroupRoom);
        if (group.VertexCount > vertexLimit || group.Voxels.Count >= GroupCapacity) group = NewGroup(GroupRoom);
        while (Count < end)
        {
            if (group.Voxels.Count >= GroupCapacity)
            {
                group.UpdateMesh(Grid);
                group = NewGroup(GroupRoom);
            }
            Put(group, Blocks[Count]);
            Count++;
        }
        group.UpdateMesh(Grid);
    }

    private void Put(VoxelRender group, Coordinate c)
    {
        if (Grid.Get(c) != VoxelGrid.Empty) return; // a repeated position is one voxel
        Grid.Set(c, group.Group);
        group.Voxels.Add(c);
    }

    // The most voxels a group started now can take: the rest of the build, up to a full group.
    private int GroupRoom => Math.Clamp(MaxCount - Count, 1, GroupCapacity);

    /// <summary>
    /// A new group with room for <paramref name="voxels"/> whole cubes, so growing it run by run
    /// through the build never resizes its list or mesh arrays mid-play.
    /// </summary>
    private VoxelRender NewGroup(int voxels)
    {
        var render = VoxelRender.Create(Node, (ushort)(Meshes.Count + 1), Color, Material);
        render.Voxels.EnsureCapacity(voxels);
        render.Buffers.Reserve(voxels * 6);
        Meshes.Add(render);
        return render;
    }

    /// <summary>Destroys every render group.</summary>
    public void ClearMesh()
    {
        foreach (var m in Meshes)
            if (!m.Node.IsDestroyed) m.Node.Destroy();
        Meshes.Clear();
    }

    public void Finish()
    {
        if (IsFinished) return;
        IsFinished = true;
        Data.IsBuildVoxelFinished = true;
        Finished?.Invoke();
    }

    /// <summary>
    /// Takes the carved voxels out of the figure and remeshes only the groups they were in (faces
    /// between groups are drawn on both sides, so the others do not change). Allocates nothing.
    /// </summary>
    public void RemoveVoxels(List<Coordinate> removed)
    {
        ulong dirtyLow = 0;
        bool dirtyHigh = false;
        for (int i = 0; i < removed.Count; i++)
        {
            var c = removed[i];
            int g = Grid.Get(c);
            if (g == VoxelGrid.Empty) continue;
            Grid.Set(c, VoxelGrid.Empty);
            if (g <= 64) dirtyLow |= 1UL << (g - 1);
            else dirtyHigh = true;
        }
        for (int k = 0; k < Meshes.Count; k++)
        {
            var group = Meshes[k];
            int g = group.Group;
            bool dirty = g <= 64 ? (dirtyLow & (1UL << (g - 1))) != 0 : dirtyHigh;
            if (!dirty) continue;
            Compact(group);
            group.UpdateMesh(Grid);
        }
    }

    // Keeps the group's voxels the grid still gives it, in their order.
    private void Compact(VoxelRender group)
    {
        var list = group.Voxels;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (Grid.Get(c) == group.Group) list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
    }

    protected override void Update()
    {
        if (DevKeys.Enabled && World.Input.IsKeyPressed(Key.F)) AddVoxel();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
