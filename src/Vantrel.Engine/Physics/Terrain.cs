using System.Numerics;

namespace Vantrel.Engine;

/// <summary>A painted layer of a terrain: its name and the texture drawn for it (compared by identity).</summary>
public sealed class TerrainLayer
{
    public TerrainLayer(string name, object? texture = null)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; set; }
    /// <summary>The texture asset of this layer, as the renderer knows it.</summary>
    public object? Texture { get; set; }

    public override string ToString() => Name;
}

/// <summary>
/// A height field from the object's position (its lowest corner) over <see cref="Size"/> (width along X, height
/// along Y, depth along Z), with painted layers: an alphamap of cells, each holding one weight per layer.
/// The terrain ignores its object's rotation and scale. A <see cref="TerrainCollider"/> on the same object
/// makes it solid.
/// </summary>
public sealed class Terrain : Component
{
    float[] heights = [0f, 0f, 0f, 0f];
    int resolution = 2;
    Vector3 size = new(100f, 10f, 100f);
    float[] weights = [1f];
    int alphamapWidth = 1, alphamapHeight = 1;
    TerrainLayer[] layers = [new("Default")];

    /// <summary>Samples per side of the height field (at least 2).</summary>
    public int HeightmapResolution => resolution;
    public Vector3 Size
    {
        get => size;
        set { size = Vector3.Max(value, new Vector3(1e-3f)); HeightsChanged?.Invoke(); }
    }
    /// <summary>World position of the terrain's corner (its object's position).</summary>
    public Vector3 Position => Transform.Position;
    public int AlphamapWidth => alphamapWidth;
    public int AlphamapHeight => alphamapHeight;
    public int LayerCount => layers.Length;
    public IReadOnlyList<TerrainLayer> Layers => layers;

    internal event Action? HeightsChanged;

    /// <summary>
    /// Sets the height field: <paramref name="normalized"/>[row, column] in 0..1 of <see cref="Size"/>.Y, rows along Z,
    /// columns along X; the grid must be square with at least 2 samples per side.
    /// </summary>
    public void SetHeights(float[,] normalized)
    {
        int rows = normalized.GetLength(0), cols = normalized.GetLength(1);
        if (rows != cols || rows < 2)
        {
            LogWarning($"a height field needs a square grid of at least 2×2 samples, not {rows}×{cols}; heights unchanged.");
            return;
        }
        var data = new float[rows * cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                float h = normalized[r, c];
                data[r * cols + c] = float.IsFinite(h) ? Math.Clamp(h, 0f, 1f) : 0f;
            }
        heights = data;
        resolution = rows;
        HeightsChanged?.Invoke();
    }

    /// <summary>Normalised height (0..1) of a sample.</summary>
    public float GetHeight(int column, int row) =>
        heights[Math.Clamp(row, 0, resolution - 1) * resolution + Math.Clamp(column, 0, resolution - 1)];

    /// <summary>World height of the surface above a world (x, z), between samples interpolated as the collider's triangles are.</summary>
    public float SampleHeight(Vector3 world)
    {
        var p = Position;
        float cellW = size.X / (resolution - 1), cellD = size.Z / (resolution - 1);
        float fx = Math.Clamp((world.X - p.X) / cellW, 0f, resolution - 1);
        float fz = Math.Clamp((world.Z - p.Z) / cellD, 0f, resolution - 1);
        int c = Math.Min((int)fx, resolution - 2), r = Math.Min((int)fz, resolution - 2);
        float u = fx - c, v = fz - r;
        float a = GetHeight(c, r), b = GetHeight(c + 1, r), cc = GetHeight(c, r + 1), d = GetHeight(c + 1, r + 1);
        // Each cell is split along its a–d diagonal, matching the collider.
        float h = u >= v ? a + (b - a) * u + (d - b) * v : a + (d - cc) * u + (cc - a) * v;
        return p.Y + h * size.Y;
    }

    /// <summary>Sets the painted layers and their weights: <paramref name="cellWeights"/>[x, y, layer], x along X and y along Z.</summary>
    public void SetAlphamap(IReadOnlyList<TerrainLayer> paintedLayers, float[,,] cellWeights)
    {
        int w = cellWeights.GetLength(0), h = cellWeights.GetLength(1), n = cellWeights.GetLength(2);
        if (paintedLayers.Count == 0 || n != paintedLayers.Count || w < 1 || h < 1)
        {
            LogWarning($"an alphamap needs one weight per layer in every cell ({paintedLayers.Count} layers, {n} weights); layers unchanged.");
            return;
        }
        var data = new float[w * h * n];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int l = 0; l < n; l++)
                {
                    float v = cellWeights[x, y, l];
                    data[(y * w + x) * n + l] = float.IsFinite(v) ? MathF.Max(0f, v) : 0f;
                }
        layers = paintedLayers.ToArray();
        weights = data;
        alphamapWidth = w;
        alphamapHeight = h;
    }

    /// <summary>Copies the layer weights of one alphamap cell (clamped into the map) into <paramref name="into"/>.</summary>
    public void GetLayerWeights(int x, int y, Span<float> into)
    {
        x = Math.Clamp(x, 0, alphamapWidth - 1);
        y = Math.Clamp(y, 0, alphamapHeight - 1);
        int n = layers.Length;
        var cell = weights.AsSpan((y * alphamapWidth + x) * n, n);
        int count = Math.Min(n, into.Length);
        cell[..count].CopyTo(into);
        into[count..].Clear();
    }

    /// <summary>
    /// The alphamap cell under a world (x, z): the integer part (toward zero) of the position's fraction of the
    /// terrain's width and depth times the alphamap's width and height, kept inside the map.
    /// </summary>
    public (int X, int Y) CellAt(Vector3 world)
    {
        var p = Position;
        int x = (int)((world.X - p.X) / size.X * alphamapWidth);
        int y = (int)((world.Z - p.Z) / size.Z * alphamapHeight);
        return (Math.Clamp(x, 0, alphamapWidth - 1), Math.Clamp(y, 0, alphamapHeight - 1));
    }

    public void GetLayerWeightsAt(Vector3 world, Span<float> into)
    {
        var (x, y) = CellAt(world);
        GetLayerWeights(x, y, into);
    }

    /// <summary>The index of the heaviest layer of the cell under a world position; the lowest index wins ties, and 0 when all weigh nothing.</summary>
    public int GetDominantLayer(Vector3 world)
    {
        var (x, y) = CellAt(world);
        int n = layers.Length;
        var cell = weights.AsSpan((y * alphamapWidth + x) * n, n);
        int best = 0;
        for (int l = 1; l < n; l++)
            if (cell[l] > cell[best]) best = l;
        return best;
    }

    internal ReadOnlySpan<float> HeightSamples => heights;

    void LogWarning(string message)
    {
        if (SceneObject.Scene is not null) Log.Warning($"{this}: {message}");
    }
}

/// <summary>Makes the <see cref="Terrain"/> on the same object solid; always part of the static world.</summary>
public sealed class TerrainCollider : Collider
{
    Terrain? terrain;

    public Terrain? Terrain => terrain ??= GetComponent<Terrain>();

    internal override bool IsTriangleSoup => true;
    internal override bool AlwaysStatic => true;

    protected override void OnCreate()
    {
        if (Terrain is { } t) t.HeightsChanged += Changed;
        else Log.Warning($"{this}: no Terrain on '{Name}'; the collider stays empty.");
    }

    protected override void OnDestroy()
    {
        if (terrain is not null) terrain.HeightsChanged -= Changed;
    }

    internal override void CreateShapes(List<Jitter2.Collision.Shapes.RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // A terrain ignores its object's scale: its size says how big it is.
        if (Terrain is not { } t) return;
        int n = t.HeightmapResolution;
        var size = t.Size;
        var samples = t.HeightSamples;
        var vertices = new Jitter2.LinearMath.JVector[n * n];
        float cellW = size.X / (n - 1), cellD = size.Z / (n - 1);
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
            {
                var local = new Vector3(c * cellW, samples[r * n + c] * size.Y, r * cellD);
                vertices[r * n + c] = (offset + Vector3.Transform(local, rotation)).ToJ();
            }
        var indices = new int[(n - 1) * (n - 1) * 6];
        int k = 0;
        for (int r = 0; r < n - 1; r++)
            for (int c = 0; c < n - 1; c++)
            {
                int a = r * n + c, b = a + 1, cc = a + n, d = cc + 1;
                indices[k++] = a; indices[k++] = cc; indices[k++] = d;
                indices[k++] = a; indices[k++] = d; indices[k++] = b;
            }
        MeshCollider.AddTriangles(this, into, vertices, indices);
    }
}
