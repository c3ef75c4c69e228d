/*
 * Turns box, sphere, capsule, hull and triangle-mesh settings into shapes of the physics library.
 * Setters store their value and then call Changed, which marks the collider dirty if a world holds
 * it. CreateShapes later reads the stored fields and appends to the list it is given, adding
 * nothing when a hull or mesh is unusable. Local points are scaled first, then rotated, then
 * offset, and every shape carries its collider as owner.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantrel.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> (local frame, scaled with the object).</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center, size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    /// <summary>
    /// Stored as magnitudes of at least 0.0001 per axis: (-2, 0, 1) becomes (2, 0.0001, 1).
    /// </summary>
    public Vector3 Size { get => size; set { size = Vector3.Max(Vector3.Abs(value), new Vector3(1e-4f)); Changed(); } }

    /// <summary>
    /// The extents take the scale's magnitude but the centre keeps its sign, so a mirrored object
    /// moves the box across without negative sizes: size 1 and centre 1 at scale -2 give extent 2
    /// at -2.
    /// </summary>
    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale) =>
        into.Add(new PlacedShape(this, new BoxShape((size * Vector3.Abs(scale)).ToJ()), offset + Vector3.Transform(center * scale, rotation), rotation));
}

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public float Radius { get => radius; set { radius = MathF.Max(1e-4f, value); Changed(); } }

    /// <summary>
    /// A ball cannot stretch, so the largest absolute scale sets its radius: 0.5 at scale (1, -3,
    /// 2) gives 1.5.
    /// </summary>
    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale) =>
        into.Add(new PlacedShape(this, new SphereShape(radius * MaxAbs(scale)), offset + Vector3.Transform(center * scale, rotation), rotation));
}

/// <summary>Axis of a capsule in its object's frame.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f, height = 2f;
    CapsuleDirection direction = CapsuleDirection.Y;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public float Radius { get => radius; set { radius = MathF.Max(1e-4f, value); Changed(); } }
    public float Height { get => height; set { height = MathF.Max(0f, value); Changed(); } }
    public CapsuleDirection Direction { get => direction; set { direction = value; Changed(); } }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float axisScale = direction switch { CapsuleDirection.X => a.X, CapsuleDirection.Z => a.Z, _ => a.Y };
        float radialScale = direction switch
        {
            CapsuleDirection.X => MathF.Max(a.Y, a.Z),
            CapsuleDirection.Z => MathF.Max(a.X, a.Y),
            _ => MathF.Max(a.X, a.Z),
        };
        float r = radius * radialScale;
        // The library's capsule length leaves out the caps, hence the subtraction: radius 0.5 and
        // height 2 give 1 at unit scale. At scale (2, 1, 1) the radius is 1 and the length 0, a
        // ball; the clamp keeps wider ones from going negative.
        float length = MathF.Max(0f, height * axisScale - 2f * r);
        // The library's capsule lies along Y; these quarter turns carry Y onto X or Z.
        var turn = direction switch
        {
            CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // The right-hand factor acts first, so the capsule is turned onto its axis before the
        // object's rotation; the centre must not get that turn.
        into.Add(new PlacedShape(this, new CapsuleShape(r, length), offset + Vector3.Transform(center * scale, rotation), rotation * turn));
    }
}

/// <summary>The convex hull of a set of local points.</summary>
public sealed class ConvexHullCollider : Collider
{
    Vector3[] points = [];

    public ReadOnlySpan<Vector3> Points => points;

    public void SetPoints(ReadOnlySpan<Vector3> value)
    {
        // A copy, so later edits to the caller's points do nothing until this is called again.
        points = value.ToArray();
        Changed();
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Fewer than four points cannot enclose a volume, so no shape is made.
        if (points.Length < 4)
        {
            if (SceneObject.Scene is not null) Log.Warning($"{this}: a convex hull needs at least 4 points; it has {points.Length}.");
            return;
        }
        // Scaled point by point because PlacedShape takes only an offset and a rotation.
        var scaled = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++) scaled[i] = (points[i] * scale).ToJ();
        into.Add(new PlacedShape(this, new PointCloudShape(scaled), offset, rotation));
    }
}

/// <summary>
/// A triangle mesh (vertices and index triples in the object's frame). Meant for the static world and
/// kinematic bodies; on a dynamic body it collides but adds no mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] indices = [];

    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<int> Indices => indices;
    /// <summary>
    /// Counts whole stored triples, including those CreateShapes may reject or drop.
    /// </summary>
    public int TriangleCount => indices.Length / 3;

    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> triangleIndices)
    {
        vertices = meshVertices.ToArray();
        indices = triangleIndices.ToArray();
        Changed();
    }

    internal override bool IsTriangleSoup => true;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (indices.Length < 3) return;
        // Drops an incomplete last triple: 8 indices give 6.
        int count = indices.Length - indices.Length % 3;
        for (int i = 0; i < count; i++)
        {
            // The unsigned cast turns a negative index into a huge one, so one comparison catches
            // both ends. Checking before anything is added keeps a bad mesh from being half built.
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                Log.Warning($"{this}: triangle index {indices[i]} is outside its {vertices.Length} vertices; the mesh is left out.");
                return;
            }
        }
        // Triangles take no placement of their own, so offset and rotation go into the vertices.
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) placed[i] = (offset + Vector3.Transform(vertices[i] * scale, rotation)).ToJ();
        AddTriangles(this, into, placed, indices.AsSpan(0, count));
    }

    /// <summary>
    /// Expects whole triples with indices in range. Degenerate triangles are skipped, so the loop
    /// counts the built mesh's triangles, not the input's; all of them share that one mesh.
    /// </summary>
    internal static void AddTriangles(Collider owner, List<RigidBodyShape> into, ReadOnlySpan<JVector> vertices, ReadOnlySpan<int> indices)
    {
        var mesh = TriangleMesh.Create(vertices, indices, ignoreDegenerated: true);
        int triangles = mesh.Indices.Length;
        for (int i = 0; i < triangles; i++) into.Add(new ColliderTriangle(owner, mesh, i));
    }
}
