/*
 * Copies each sub-mesh of an engine mesh into its own raylib mesh and uploads it to the GPU.
 * Upload walks the index list of a sub-mesh to give every used vertex a compact new number, then
 * fills the vertex streams and, where 16 bits suffice, the index stream. The result holds one
 * entry per sub-mesh in the same order, which lets RaylibRenderer.DrawRenderer pair part i with
 * material i.
 */
using System.Numerics;
using Raylib_cs;
using EMesh = Skyway.Engine.Rendering.Mesh;

namespace Skyway.Desktop.Rendering;

/// <summary>
/// Turns an engine mesh into raylib meshes, one per sub-mesh with only the vertices it uses.
/// Parts over 65,535 vertices are drawn without indices (indices are 16-bit).
/// </summary>
public static unsafe class MeshUpload
{
    public static Mesh[] Upload(EMesh mesh)
    {
        var parts = new List<Mesh>(mesh.SubMeshCount);
        var remap = new int[mesh.VertexCount];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var idx = mesh.GetIndices(s);
            if (idx.Length == 0)
            {
                // An empty sub-mesh still takes a slot, so later parts keep their material index;
                // DrawRenderer skips it by its zero VertexCount.
                parts.Add(default);
                continue;
            }
            // The table is reused, so numbers from the previous sub-mesh must be wiped; -1 means
            // not seen yet.
            Array.Fill(remap, -1);
            var used = new List<int>();
            foreach (int i in idx)
            {
                // Indices 7, 9, 7, 4 give used = [7, 9, 4], with remap[7] = 0, remap[9] = 1 and
                // remap[4] = 2.
                if (remap[i] >= 0) continue;
                remap[i] = used.Count;
                used.Add(i);
            }
            bool indexed = used.Count <= EMesh.MaxIndexedVertices;
            // Without indices every triangle corner needs its own vertex: 300,000 indices make
            // 300,000 vertices, however many are shared.
            int vcount = indexed ? used.Count : idx.Length;
            var m = new Mesh(vcount, idx.Length / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocColors();
            var pos = m.VerticesAs<Vector3>();
            var nor = m.NormalsAs<Vector3>();
            var uv = m.TexCoordsAs<Vector2>();
            var col = m.ColorsAs<Raylib_cs.Color>();
            var sp = mesh.Positions;
            var sn = mesh.Normals;
            var suv = mesh.Uvs;
            var sc = mesh.Colors;
            for (int v = 0; v < vcount; v++)
            {
                int src = indexed ? used[v] : idx[v];
                pos[v] = sp[src];
                nor[v] = mesh.HasNormals ? sn[src] : Vector3.UnitY;
                uv[v] = mesh.HasUvs ? suv[src] : Vector2.Zero;
                if (mesh.HasColors)
                {
                    var (r, g, b, a) = sc[src].ToBytes();
                    col[v] = new Raylib_cs.Color(r, g, b, a);
                }
                else col[v] = Raylib_cs.Color.White;
            }
            if (indexed)
            {
                m.AllocIndices();
                var ind = m.IndicesAs<ushort>();
                for (int t = 0; t < idx.Length; t++) ind[t] = (ushort)remap[idx[t]];
            }
            // Uploading writes the GPU buffer ids into the struct, so it must come before the copy
            // goes into the list.
            Raylib.UploadMesh(ref m, false);
            parts.Add(m);
        }
        return [.. parts];
    }
}
