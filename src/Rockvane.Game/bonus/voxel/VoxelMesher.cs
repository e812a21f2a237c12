using System.Numerics;

namespace Rockvane.Game;

/// <summary>
/// Builds the faces of one render group: a face is emitted when the neighbour across it is not a voxel
/// of the same group (faces between groups are emitted on both sides, so a group never depends on
/// another's mesh).
/// </summary>
public static class VoxelMesher
{
    public static void GenerateVoxelMesh(VoxelGrid grid, ushort group, List<Coordinate> voxels, float scale, VoxelMeshBuffers into)
    {
        into.Clear();
        into.Reserve(voxels.Count * 6);
        float half = scale * 0.5f;
        var offsets = CubeMeshData.Offsets;
        var corners = CubeMeshData.Vertices;
        var faces = CubeMeshData.FaceTriangles;
        var v = into.Vertices;
        var idx = into.Indices;
        int vc = 0, ic = 0;
        for (int i = 0; i < voxels.Count; i++)
        {
            var c = voxels[i];
            var p = new Vector3(c.X, c.Y, c.Z) * scale;
            for (int d = 0; d < 6; d++)
            {
                var o = offsets[d];
                if (grid.Get(c.X + o.X, c.Y + o.Y, c.Z + o.Z) == group) continue;
                var f = faces[d];
                v[vc] = p + corners[f[0]] * half;
                v[vc + 1] = p + corners[f[1]] * half;
                v[vc + 2] = p + corners[f[2]] * half;
                v[vc + 3] = p + corners[f[3]] * half;
                vc += 4;
                idx[ic] = (ushort)(vc - 4);
                idx[ic + 1] = (ushort)(vc - 3);
                idx[ic + 2] = (ushort)(vc - 2);
                idx[ic + 3] = (ushort)(vc - 4);
                idx[ic + 4] = (ushort)(vc - 2);
                idx[ic + 5] = (ushort)(vc - 1);
                ic += 6;
            }
        }
        into.VertexCount = vc;
        into.IndexCount = ic;
    }
}
