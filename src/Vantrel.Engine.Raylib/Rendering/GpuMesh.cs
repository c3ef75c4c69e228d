using System.Numerics;
using Raylib_cs;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// One engine mesh on the GPU: a vertex array per drawable part. Meshes up to 65535 vertices share one set of
/// vertex buffers with one 16-bit index buffer per sub-mesh; bigger meshes are split into parts of at most
/// 65535 vertices each. Buffers are written again in place when the mesh changes and keeps its sizes.
/// A large still mesh (a track's ground, its merged scenery) has each part's triangles ordered by square cells of
/// the ground plane, with a box per cell, so a camera or the shadow map draws only the cells it sees.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    const int MaxPartVertices = 65535;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    readonly List<Part> parts = new();

    public int UploadedVersion = int.MinValue;
    public int LastUsedFrame;
    public Bounds LocalBounds;
    public int VertexCount;
    public int Uploads;

    /// <summary>Drawable parts in sub-mesh order.</summary>
    public List<Part> Parts => parts;

    /// <summary>Coarser copies for drawing far away, coarsest last; empty when the mesh has none (small, dynamic or in cells).</summary>
    public GpuMesh[] Lods = [];
    /// <summary>For a coarser copy: the detail level it stands for (1 the finest far copy, <see cref="DetailLevels.Coarsest"/> the last).</summary>
    public int Level;
    /// <summary>The mesh version the copies were made from.</summary>
    public int LodVersion = int.MinValue;

    public bool InCells => parts.Count > 0 && parts[0].Cells.Length > 0;

    /// <summary>
    /// Every sub-mesh's triangles in one index buffer over the shared vertices, for passes that draw depth only (the
    /// shadow map), where materials make no difference: one draw instead of one per sub-mesh. Null for a mesh of one
    /// sub-mesh, in cells, split or changing.
    /// </summary>
    public Part? Whole { get; private set; }

    public sealed class Part
    {
        public int SubMesh;
        public uint Vao;
        public uint Positions, UVs, Normals, Colors, Tangents, Indices;
        public int VertexCount, IndexCount;
        public bool SharedVertices;
        /// <summary>The part's triangles by cell, in index-buffer order; empty when the part is drawn whole.</summary>
        public Cell[] Cells = [];
        /// <summary>Cells in a row of the grid: neighbours in a row are neighbours in the index buffer.</summary>
        public int CellsPerRow;
        /// <summary>Rows of the grid, and the corner its cells count from (mesh space).</summary>
        public int Rows;
        public Vector3 GridMin;
        /// <summary>The same sub-mesh of the coarser copy for far cells, sorted into this part's grid; null when there is none.</summary>
        public Part? Far;
        /// <summary>For each of this part's cells, its cell in <see cref="Far"/>, or -1 where the far copy has nothing there.</summary>
        public int[] FarCells = [];
    }

    /// <summary>A run of a part's indices whose triangles lie in one cell, and the box around them (mesh space).</summary>
    public readonly record struct Cell(Bounds Bounds, int FirstIndex, int IndexCount, int Column, int Row)
    {
        /// <summary>The cell's place in its grid, row by row: cells of a part are sorted by it.</summary>
        public int Key(int cellsPerRow) => Row * cellsPerRow + Column;
    }

    /// <summary>Side of a cell in metres: a few dozen cells across a track, each still a good batch of triangles.</summary>
    public const float CellSize = 48f;
    const int MinCellTriangles = 1500;

    /// <summary>Brings the GPU copy up to the mesh's version.</summary>
    public void Sync(Mesh mesh, UploadScratch scratch)
    {
        if (UploadedVersion == mesh.Version) return;
        UploadedVersion = mesh.Version;
        Uploads++;
        VertexCount = mesh.VertexCount;
        LocalBounds = ComputeBounds(mesh.VertexSpan);
        if (mesh.VertexCount <= MaxPartVertices) SyncShared(mesh, scratch, null);
        else SyncSplit(mesh, scratch);
    }

    /// <summary>The coarser copy of a mesh in cells that this one draws for its far cells, if it has one.</summary>
    public GpuMesh? FarCopy { get; private set; }
    /// <summary>Side of the cubes the far copy was clustered in, metres (mesh space).</summary>
    public float FarCube { get; private set; }

    /// <summary>
    /// Makes <paramref name="lower"/> (a coarser copy of this mesh) the copy for this mesh's far cells: its triangles
    /// sorted into this mesh's own grid, each part pointing at its far part. Only for a mesh in cells with one part
    /// per sub-mesh; false (and nothing kept) otherwise.
    /// </summary>
    public bool AttachFarCopy(Mesh lower, float cube, UploadScratch scratch)
    {
        ReleaseFarCopy();
        if (!InCells || parts.Count != lower.SubMeshCount || lower.VertexCount > MaxPartVertices || !parts.TrueForAll(p => p.SharedVertices)) return false;
        var far = new GpuMesh { UploadedVersion = lower.Version, Uploads = 1, VertexCount = lower.VertexCount, LocalBounds = ComputeBounds(lower.VertexSpan) };
        far.SyncShared(lower, scratch, this);
        if (far.parts.Count != parts.Count) { far.Dispose(); return false; }
        for (int s = 0; s < parts.Count; s++)
        {
            var part = parts[s];
            part.Far = far.parts[s];
            part.FarCells = new int[part.Cells.Length];
            var farCells = part.Far.Cells;
            // Both lists run in cell order, and the far copy only has cells this part has.
            for (int i = 0, j = 0; i < part.Cells.Length; i++)
            {
                int key = part.Cells[i].Key(part.CellsPerRow);
                while (j < farCells.Length && farCells[j].Key(part.CellsPerRow) < key) j++;
                part.FarCells[i] = j < farCells.Length && farCells[j].Key(part.CellsPerRow) == key ? j : -1;
            }
        }
        FarCopy = far;
        FarCube = cube;
        return true;
    }

    void ReleaseFarCopy()
    {
        FarCopy?.Dispose();
        FarCopy = null;
        foreach (var p in parts) { p.Far = null; p.FarCells = []; }
    }

    /// <summary>Sends a mesh with one part per sub-mesh; in cells when it is large, or in <paramref name="cellsOf"/>'s cells when given.</summary>
    void SyncShared(Mesh mesh, UploadScratch scratch, GpuMesh? cellsOf)
    {
        int n = mesh.VertexCount;
        bool chunked = cellsOf is not null || Chunked(mesh);
        bool sameLayout = !chunked && parts.Count == mesh.SubMeshCount && parts.TrueForAll(p => p.SharedVertices);
        if (sameLayout)
        {
            for (int s = 0; s < parts.Count; s++)
                if (parts[s].VertexCount != n || parts[s].IndexCount != mesh.TriangleSpan(s).Length) { sameLayout = false; break; }
        }
        scratch.Fill(mesh, null, n);
        if (sameLayout && n > 0)
        {
            // Same sizes: overwrite the buffers in place (the first part owns the shared vertex buffers). A mesh
            // that changes draws its sub-meshes one by one from now on.
            ReleaseWhole();
            var first = parts[0];
            WriteVertices(first, scratch, n);
            for (int s = 0; s < parts.Count; s++)
            {
                scratch.FillIndices(mesh.TriangleSpan(s), null);
                fixed (ushort* ip = scratch.Indices)
                    Rlgl.UpdateVertexBufferElements(parts[s].Indices, ip, parts[s].IndexCount * 2, 0);
            }
            return;
        }

        Release();
        if (n == 0) return;
        bool dynamic = mesh.IsDynamic;
        Part? owner = null;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.TriangleSpan(s);
            var part = new Part { SubMesh = s, VertexCount = n, IndexCount = tris.Length, SharedVertices = true };
            part.Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(part.Vao);
            if (owner is null) { CreateVertexBuffers(part, scratch, n, dynamic); owner = part; }
            else BindVertexBuffers(owner, part);
            scratch.FillIndices(tris, null);
            if (chunked) SortIntoCells(part, scratch, tris.Length, cellsOf?.parts[s]);
            fixed (ushort* ip = scratch.Indices)
                part.Indices = Rlgl.LoadVertexBufferElement(ip, Math.Max(2, tris.Length * 2), dynamic);
            Rlgl.DisableVertexArray();
            parts.Add(part);
        }
        if (owner is not null && mesh.SubMeshCount > 1 && !chunked && !dynamic) Whole = MakeWhole(mesh, owner, scratch);
    }

    void ReleaseWhole()
    {
        if (Whole is not { } whole) return;
        Rlgl.UnloadVertexArray(whole.Vao);
        Rlgl.UnloadVertexBuffer(whole.Indices);
        Whole = null;
    }

    static Part MakeWhole(Mesh mesh, Part owner, UploadScratch scratch)
    {
        int total = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++) total += mesh.TriangleSpan(s).Length;
        var whole = new Part { SubMesh = -1, VertexCount = owner.VertexCount, IndexCount = total, SharedVertices = true };
        whole.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(whole.Vao);
        BindVertexBuffers(owner, whole);
        var all = new ushort[Math.Max(1, total)];
        for (int s = 0, at = 0; s < mesh.SubMeshCount; s++)
            foreach (int i in mesh.TriangleSpan(s)) all[at++] = (ushort)i;
        fixed (ushort* ip = all) whole.Indices = Rlgl.LoadVertexBufferElement(ip, Math.Max(2, total * 2), false);
        Rlgl.DisableVertexArray();
        return whole;
    }

    void SyncSplit(Mesh mesh, UploadScratch scratch)
    {
        Release();
        bool chunked = Chunked(mesh);
        var remap = scratch.Remap(mesh.VertexCount);
        var local = scratch.LocalToSource;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.TriangleSpan(s);
            int start = 0;
            while (start < tris.Length)
            {
                // Gather triangles until the part would pass the 16-bit vertex limit.
                local.Clear();
                scratch.NextStamp();
                int end = start;
                while (end + 2 < tris.Length)
                {
                    int added = 0;
                    for (int k = 0; k < 3; k++) if (!scratch.Seen(tris[end + k])) added++;
                    if (local.Count + added > MaxPartVertices) break;
                    for (int k = 0; k < 3; k++)
                    {
                        int v = tris[end + k];
                        if (!scratch.Seen(v)) { scratch.Mark(v, local.Count); local.Add(v); }
                    }
                    end += 3;
                }
                if (end == start) break;
                var slice = tris[start..end];
                scratch.Fill(mesh, local, local.Count);
                var part = new Part { SubMesh = s, VertexCount = local.Count, IndexCount = slice.Length };
                part.Vao = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(part.Vao);
                CreateVertexBuffers(part, scratch, local.Count, false);
                scratch.FillIndices(slice, remap);
                if (chunked) SortIntoCells(part, scratch, slice.Length, null);
                fixed (ushort* ip = scratch.Indices)
                    part.Indices = Rlgl.LoadVertexBufferElement(ip, slice.Length * 2, false);
                Rlgl.DisableVertexArray();
                parts.Add(part);
                start = end;
            }
        }
    }

    bool Chunked(Mesh mesh)
    {
        // Only a mesh that stays as it was first sent: one that changes again is sent whole from then on.
        if (mesh.IsDynamic || Uploads > 1) return false;
        var size = LocalBounds.Size;
        int indices = 0;
        for (int i = 0; i < mesh.SubMeshCount; i++) indices += mesh.TriangleSpan(i).Length;
        return MathF.Max(size.X, size.Z) > CellSize * 2f && indices / 3 >= MinCellTriangles;
    }

    /// <summary>
    /// Reorders the staged indices of a part by cell (of each triangle's centre) and records the cells: in a grid
    /// over the part's own extent, or in <paramref name="gridOf"/>'s grid, where a triangle whose centre moved into a
    /// cell that part lacks goes to a neighbouring cell it has.
    /// </summary>
    static void SortIntoCells(Part part, UploadScratch s, int indexCount, Part? gridOf)
    {
        var min = gridOf?.GridMin ?? (part.VertexCount > 0 ? LocalMin(s.Positions, part.VertexCount) : Vector3.Zero);
        var max = part.VertexCount > 0 ? LocalMax(s.Positions, part.VertexCount) : min;
        int columns = gridOf?.CellsPerRow ?? Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        int rows = gridOf?.Rows ?? Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / CellSize));
        bool[]? present = null;
        if (gridOf is not null)
        {
            present = new bool[columns * rows];
            foreach (var cell in gridOf.Cells) present[cell.Row * columns + cell.Column] = true;
        }
        int triangles = indexCount / 3;
        var keys = new int[triangles];
        var counts = new int[columns * rows + 1];
        for (int t = 0; t < triangles; t++)
        {
            var c = (s.Positions[s.Indices[t * 3]] + s.Positions[s.Indices[t * 3 + 1]] + s.Positions[s.Indices[t * 3 + 2]]) / 3f;
            int cx = Math.Clamp((int)((c.X - min.X) / CellSize), 0, columns - 1);
            int cz = Math.Clamp((int)((c.Z - min.Z) / CellSize), 0, rows - 1);
            keys[t] = present is null ? cz * columns + cx : Present(present, columns, rows, cx, cz);
            counts[keys[t] + 1]++;
        }
        for (int k = 1; k < counts.Length; k++) counts[k] += counts[k - 1];
        var sorted = new ushort[indexCount];
        var next = (int[])counts.Clone();
        for (int t = 0; t < triangles; t++)
        {
            int at = next[keys[t]]++ * 3;
            sorted[at] = s.Indices[t * 3]; sorted[at + 1] = s.Indices[t * 3 + 1]; sorted[at + 2] = s.Indices[t * 3 + 2];
        }
        Array.Copy(sorted, s.Indices, indexCount);

        var cells = new List<Cell>();
        for (int key = 0; key < columns * rows; key++)
        {
            int first = counts[key] * 3, count = (counts[key + 1] - counts[key]) * 3;
            if (count == 0) continue;
            Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
            for (int i = first; i < first + count; i++) { lo = Vector3.Min(lo, s.Positions[s.Indices[i]]); hi = Vector3.Max(hi, s.Positions[s.Indices[i]]); }
            cells.Add(new Cell(Bounds.FromMinMax(lo, hi), first, count, key % columns, key / columns));
        }
        part.Cells = cells.ToArray();
        part.CellsPerRow = columns;
        part.Rows = rows;
        part.GridMin = min;
    }

    /// <summary>The cell itself when the grid has it, else the first neighbour it has (the cell itself when none).</summary>
    static int Present(bool[] present, int columns, int rows, int cx, int cz)
    {
        if (present[cz * columns + cx]) return cz * columns + cx;
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = cx + dx, z = cz + dz;
                if (x >= 0 && z >= 0 && x < columns && z < rows && present[z * columns + x]) return z * columns + x;
            }
        return cz * columns + cx;
    }

    static Vector3 LocalMin(Vector3[] v, int n) { var m = v[0]; for (int i = 1; i < n; i++) m = Vector3.Min(m, v[i]); return m; }
    static Vector3 LocalMax(Vector3[] v, int n) { var m = v[0]; for (int i = 1; i < n; i++) m = Vector3.Max(m, v[i]); return m; }

    static void CreateVertexBuffers(Part part, UploadScratch s, int n, bool dynamic)
    {
        fixed (Vector3* p = s.Positions) part.Positions = Rlgl.LoadVertexBuffer(p, n * 12, dynamic);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0); Rlgl.EnableVertexAttribute(0);
        fixed (Vector2* p = s.UVs) part.UVs = Rlgl.LoadVertexBuffer(p, n * 8, dynamic);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, 0, 0); Rlgl.EnableVertexAttribute(1);
        fixed (Vector3* p = s.Normals) part.Normals = Rlgl.LoadVertexBuffer(p, n * 12, dynamic);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, 0, 0); Rlgl.EnableVertexAttribute(2);
        fixed (Color32* p = s.Colors) part.Colors = Rlgl.LoadVertexBuffer(p, n * 4, dynamic);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, 0, 0); Rlgl.EnableVertexAttribute(3);
        fixed (Vector4* p = s.Tangents) part.Tangents = Rlgl.LoadVertexBuffer(p, n * 16, dynamic);
        Rlgl.SetVertexAttribute(4, 4, GlFloat, false, 0, 0); Rlgl.EnableVertexAttribute(4);
    }

    static void BindVertexBuffers(Part owner, Part part)
    {
        // A further sub-mesh's vertex array reads the owner's buffers.
        Bind(owner.Positions, 0, 3, GlFloat, false);
        Bind(owner.UVs, 1, 2, GlFloat, false);
        Bind(owner.Normals, 2, 3, GlFloat, false);
        Bind(owner.Colors, 3, 4, GlUnsignedByte, true);
        Bind(owner.Tangents, 4, 4, GlFloat, false);
        part.Positions = owner.Positions; part.UVs = owner.UVs; part.Normals = owner.Normals; part.Colors = owner.Colors; part.Tangents = owner.Tangents;

        static void Bind(uint buffer, uint index, int size, int type, bool normalized)
        {
            Rlgl.EnableVertexBuffer(buffer);
            Rlgl.SetVertexAttribute(index, size, type, normalized, 0, 0);
            Rlgl.EnableVertexAttribute(index);
        }
    }

    static void WriteVertices(Part part, UploadScratch s, int n)
    {
        fixed (Vector3* p = s.Positions) Rlgl.UpdateVertexBuffer(part.Positions, p, n * 12, 0);
        fixed (Vector2* p = s.UVs) Rlgl.UpdateVertexBuffer(part.UVs, p, n * 8, 0);
        fixed (Vector3* p = s.Normals) Rlgl.UpdateVertexBuffer(part.Normals, p, n * 12, 0);
        fixed (Color32* p = s.Colors) Rlgl.UpdateVertexBuffer(part.Colors, p, n * 4, 0);
        fixed (Vector4* p = s.Tangents) Rlgl.UpdateVertexBuffer(part.Tangents, p, n * 16, 0);
    }

    static Bounds ComputeBounds(ReadOnlySpan<Vector3> v)
    {
        if (v.Length == 0) return default;
        Vector3 min = v[0], max = v[0];
        for (int i = 1; i < v.Length; i++) { min = Vector3.Min(min, v[i]); max = Vector3.Max(max, v[i]); }
        return Bounds.FromMinMax(min, max);
    }

    void Release()
    {
        FarCopy?.Dispose();
        FarCopy = null;
        ReleaseWhole();
        foreach (var p in parts)
        {
            Rlgl.UnloadVertexArray(p.Vao);
            Rlgl.UnloadVertexBuffer(p.Indices);
            if (!p.SharedVertices || ReferenceEquals(p, parts[0]))
            {
                Rlgl.UnloadVertexBuffer(p.Positions);
                Rlgl.UnloadVertexBuffer(p.UVs);
                Rlgl.UnloadVertexBuffer(p.Normals);
                Rlgl.UnloadVertexBuffer(p.Colors);
                Rlgl.UnloadVertexBuffer(p.Tangents);
            }
        }
        parts.Clear();
    }

    public void Dispose()
    {
        ReleaseFarCopy();
        Release();
        ReleaseLods();
    }

    public void ReleaseLods()
    {
        foreach (var lod in Lods) lod.Dispose();
        Lods = [];
    }
}

/// <summary>Staging arrays for uploads, grown as needed and reused, with defaults for attributes a mesh lacks.</summary>
internal sealed class UploadScratch
{
    public Vector3[] Positions = new Vector3[64];
    public Vector3[] Normals = new Vector3[64];
    public Vector2[] UVs = new Vector2[64];
    public Color32[] Colors = new Color32[64];
    public Vector4[] Tangents = new Vector4[64];
    public ushort[] Indices = new ushort[192];
    public readonly List<int> LocalToSource = new();
    int[] remap = [];
    int[] stamps = [];
    int stamp;

    public void Fill(Mesh mesh, List<int>? pick, int n)
    {
        Grow(ref Positions, n); Grow(ref Normals, n); Grow(ref UVs, n); Grow(ref Colors, n); Grow(ref Tangents, n);
        var pos = mesh.VertexSpan; var nor = mesh.NormalSpan; var uv = mesh.UVSpan; var col = mesh.ColorSpan; var tan = mesh.TangentSpan;
        var white = new Color32(255, 255, 255, 255);
        for (int i = 0; i < n; i++)
        {
            int v = pick is null ? i : pick[i];
            Positions[i] = pos[v];
            Normals[i] = nor.Length == pos.Length ? nor[v] : Vector3.UnitY;
            UVs[i] = uv.Length == pos.Length ? uv[v] : Vector2.Zero;
            Colors[i] = col.Length == pos.Length ? col[v] : white;
            Tangents[i] = tan.Length == pos.Length ? tan[v] : new Vector4(1, 0, 0, 1);
        }
    }

    public void FillIndices(ReadOnlySpan<int> tris, int[]? map)
    {
        Grow(ref Indices, Math.Max(1, tris.Length));
        for (int i = 0; i < tris.Length; i++) Indices[i] = (ushort)(map is null ? tris[i] : map[tris[i]]);
    }

    public int[] Remap(int vertexCount)
    {
        if (remap.Length < vertexCount) { remap = new int[vertexCount]; stamps = new int[vertexCount]; stamp = 0; }
        return remap;
    }

    public void NextStamp() => stamp++;
    public bool Seen(int v) => stamps[v] == stamp;
    public void Mark(int v, int local) { stamps[v] = stamp; remap[v] = local; }

    static void Grow<T>(ref T[] a, int n)
    {
        if (a.Length < n) a = new T[Math.Max(n, a.Length * 2)];
    }
}
