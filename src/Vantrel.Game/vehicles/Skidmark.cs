using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The race scene's one skid-mark builder. Skidding wheels hand it a ground point each frame; consecutive points
/// of one wheel become a trail of quads lying just above the ground, all in one dynamic mesh of
/// <see cref="MAX_MARKS"/> sections used as a ring, so the oldest marks are overwritten first. Everything is
/// allocated at start; a mark writes one slot, and the mesh goes up at most once per frame however many wheels skid.
/// The material reads the vertex colour's alpha as opacity.
/// </summary>
public sealed class Skidmark : Component, ISkidmarks
{
    /// <summary>Sections in the ring.</summary>
    public const int MAX_MARKS = 1024;
    /// <summary>Trail width, m: about a rear tyre's contact patch.</summary>
    public const float MARK_WIDTH = 0.35f;
    /// <summary>Lift above the ground along its normal, m: enough to stay clear of the road in the depth buffer.</summary>
    public const float GROUND_OFFSET = 0.02f;
    /// <summary>Squared travel a new section needs since the previous one, m² (1 m).</summary>
    public const float MIN_SQR_DISTANCE = 1f;

    /// <summary>The marks' look (scene content): a shader that uses the vertex alpha as opacity.</summary>
    public Material? skidmarksMaterial;

    int markIndex;
    MarkSection[] skidmarks = [];
    Mesh marksMesh = null!;
    MeshRenderer mr = null!;
    MeshFilter mf = null!;
    Vector3[] vertices = [], normals = [];
    Vector4[] tangents = [];
    Color32[] colors = [];
    Vector2[] uvs = [];
    int[] triangles = [];
    bool updated, haveSetBounds;

    /// <summary>The ring slot the next section takes.</summary>
    public int MarkIndex => markIndex;
    /// <summary>The mesh the marks are drawn from.</summary>
    public Mesh Mesh => marksMesh;
    /// <summary>A ring entry as it stands (for tests and tools).</summary>
    public MarkSection Section(int index) => skidmarks[index];
    /// <summary>How many times the mesh has gone up to the renderer.</summary>
    public int Uploads { get; private set; }

    protected override void OnCreate() => SetUp();

    void SetUp()
    {
        if (skidmarks.Length != 0) return;
        skidmarks = new MarkSection[MAX_MARKS];
        mf = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        mr = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        marksMesh = new Mesh("Skidmarks");
        marksMesh.MarkDynamic();
        mf.Mesh = marksMesh;
        vertices = new Vector3[MAX_MARKS * 4];
        normals = new Vector3[MAX_MARKS * 4];
        tangents = new Vector4[MAX_MARKS * 4];
        colors = new Color32[MAX_MARKS * 4];
        uvs = new Vector2[MAX_MARKS * 4];
        triangles = new int[MAX_MARKS * 6];
        mr.CastShadows = false;
        mr.ReceiveShadows = false;
    }

    protected override void OnStart()
    {
        if (skidmarksMaterial is not null) mr.SharedMaterial = skidmarksMaterial;
    }

    /// <summary>
    /// Adds a section to a wheel's trail. <paramref name="lastIndex"/> is what this wheel got from its previous
    /// call (−1 starts a trail). Returns the index to pass next time: the new slot, <paramref name="lastIndex"/>
    /// itself when the point is within 1 m of the previous one, or −1 (nothing added) for a negative intensity.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (intensity > 1f) intensity = 1f;
        if (intensity < 0f || float.IsNaN(intensity)) return -1;
        if ((uint)lastIndex >= MAX_MARKS) lastIndex = -1;
        if (lastIndex != -1 && Vector3.DistanceSquared(pos, skidmarks[lastIndex].Pos) < MIN_SQR_DISTANCE) return lastIndex;

        ref var section = ref skidmarks[markIndex];
        section.Pos = pos + normal * GROUND_OFFSET;
        section.Normal = normal;
        section.Intensity = (byte)(intensity * 255f);
        section.LastIndex = lastIndex;

        if (lastIndex != -1)
        {
            ref var last = ref skidmarks[lastIndex];
            var across = Vector3.Normalize(Vector3.Cross(section.Pos - last.Pos, normal));
            var half = across * (MARK_WIDTH * 0.5f);
            section.Posl = section.Pos + half;
            section.Posr = section.Pos - half;
            section.Tangent = new Vector4(across, 1f);
            // A trail's first section had no direction yet: it takes this one's, with its edges on this
            // section's centre, so the first quad has no length and the mark shows from the second section on.
            if (last.LastIndex == -1)
            {
                last.Tangent = section.Tangent;
                last.Posl = section.Posl;
                last.Posr = section.Posr;
            }
        }

        UpdateSkidmarksMesh();
        int current = markIndex;
        markIndex = (markIndex + 1) % MAX_MARKS;
        return current;
    }

    /// <summary>
    /// Writes the quad of the slot at <see cref="markIndex"/>, from its trail's previous section to it. A trail's
    /// first section has no quad; when it takes over a slot of the ring that had one, that old quad is folded away.
    /// </summary>
    void UpdateSkidmarksMesh()
    {
        ref var curr = ref skidmarks[markIndex];
        if (curr.LastIndex == -1)
        {
            var slot = triangles.AsSpan(markIndex * 6, 6);
            if (slot.ContainsAnyExcept(0)) { slot.Clear(); updated = true; }
            return;
        }
        ref var last = ref skidmarks[curr.LastIndex];
        int v = markIndex * 4;
        var lastColor = new Color32(0, 0, 0, last.Intensity);
        var currColor = new Color32(0, 0, 0, curr.Intensity);
        vertices[v] = last.Posl; normals[v] = last.Normal; tangents[v] = last.Tangent; colors[v] = lastColor; uvs[v] = new Vector2(0f, 0f);
        vertices[v + 1] = last.Posr; normals[v + 1] = last.Normal; tangents[v + 1] = last.Tangent; colors[v + 1] = lastColor; uvs[v + 1] = new Vector2(1f, 0f);
        vertices[v + 2] = curr.Posl; normals[v + 2] = curr.Normal; tangents[v + 2] = curr.Tangent; colors[v + 2] = currColor; uvs[v + 2] = new Vector2(0f, 1f);
        vertices[v + 3] = curr.Posr; normals[v + 3] = curr.Normal; tangents[v + 3] = curr.Tangent; colors[v + 3] = currColor; uvs[v + 3] = new Vector2(1f, 1f);
        int t = markIndex * 6;
        triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 1;
        triangles[t + 3] = v + 2; triangles[t + 4] = v + 3; triangles[t + 5] = v + 1;
        updated = true;
    }

    protected override void OnAfterFrame()
    {
        // The ring fills either way (a replay watched later starts it afresh); only the mesh waits for somebody to see it.
        if (!updated || !Runtime.Watched) return;
        updated = false;
        marksMesh.SetVertices(vertices);
        marksMesh.SetNormals(normals);
        marksMesh.SetTangents(tangents);
        marksMesh.SetTriangles(triangles, 0);
        marksMesh.SetColors(colors);
        marksMesh.SetUVs(uvs);
        if (!haveSetBounds)
        {
            // Marks appear anywhere on the track: one box round the whole world keeps the mesh from being culled.
            marksMesh.Bounds = new Bounds(Vector3.Zero, new Vector3(10000f));
            haveSetBounds = true;
        }
        mf.Mesh = marksMesh;
        Uploads++;
    }

    /// <summary>
    /// Removes every mark (the replay starting again). The arrays are zeroed in place rather than replaced, so
    /// clearing allocates nothing; the ring position and the sections stay, so a trail under way carries on from
    /// its previous section's stored edges.
    /// </summary>
    public void ClearSkidmarks()
    {
        if (skidmarks.Length == 0) return;
        Array.Clear(vertices);
        Array.Clear(normals);
        Array.Clear(tangents);
        Array.Clear(colors);
        Array.Clear(uvs);
        Array.Clear(triangles);
        updated = true;
    }
}
