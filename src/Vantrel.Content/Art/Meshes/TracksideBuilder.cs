using System.Numerics;

namespace Vantrel.Content.Art.Meshes;

/// <summary>
/// What stands beside a race track: timing gates, grandstands, marshal posts, tyre walls and advertising boards.
/// Each stands on the ground at its origin facing +Z (its road side towards −X where it has one), painted by
/// vertex colours, and is kept to few triangles: a track carries dozens of them in one batched mesh.
/// </summary>
public static class TracksideBuilder
{
    static Vector4 C(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);

    /// <summary>A gate over the road: two posts and a beam striped in the gate's colour, <paramref name="span"/> m between the posts.</summary>
    public static ModelPart TimingGate(float span, int colour)
    {
        var b = new MeshBuilder { Colour = C(0x2B2E33) };
        float x = span * 0.5f + 0.3f, h = 5.5f;
        foreach (float side in new[] { -x, x })
            b.Box(Matrix4x4.CreateTranslation(side, h * 0.5f, 0), new Vector3(0.5f, h, 0.5f));
        int stripes = Math.Max(4, (int)(span / 2f));
        float w = (x * 2f) / stripes;
        for (int i = 0; i < stripes; i++)
        {
            b.Colour = i % 2 == 0 ? C(colour) : C(0xF4F4F0);
            b.Box(Matrix4x4.CreateTranslation(-x + (i + 0.5f) * w, h + 0.5f, 0), new Vector3(w, 1f, 0.4f));
        }
        var part = new ModelPart("TimingGate", Vector3.Zero);
        part.Meshes.Add(b.ToMesh(MaterialSlots.Painted));
        return part;
    }

    /// <summary>A covered grandstand <paramref name="length"/> m long: stepped rows of seats in a crowd's colours, a roof on posts.</summary>
    public static ModelPart Grandstand(uint seed, float length = 30f)
    {
        var b = new MeshBuilder { Colour = C(0x8E9196) };
        const int rows = 6;
        const float rowDepth = 1.2f, rise = 0.8f;
        b.Box(Matrix4x4.CreateTranslation(0, 0.5f, rows * rowDepth * 0.5f), new Vector3(rows * rowDepth, 1f, length));
        int[] crowd = [0xC83A2E, 0x2E62C8, 0xE8C23A, 0xF2F2F2, 0x3AA04E, 0x7A3AC8];
        for (int r = 0; r < rows; r++)
        {
            b.Colour = C(0x6D7076);
            float x = (r + 0.5f) * rowDepth, y = 1f + r * rise;
            b.Box(Matrix4x4.CreateTranslation(x, y * 0.5f, 0), new Vector3(rowDepth, y, length));
            // The crowd: blocks of colour along the row.
            int blocks = (int)(length / 3f);
            for (int k = 0; k < blocks; k++)
            {
                b.Colour = C(crowd[(int)(Noise.Hash01(r, k, seed) * crowd.Length) % crowd.Length]);
                b.Box(Matrix4x4.CreateTranslation(x - 0.1f, y + 0.35f, -length * 0.5f + (k + 0.5f) * length / blocks), new Vector3(0.5f, 0.7f, length / blocks - 0.3f));
            }
        }
        float top = 1f + rows * rise + 3f;
        b.Colour = C(0x3A3D44);
        foreach (float z in new[] { -length * 0.5f + 0.5f, 0f, length * 0.5f - 0.5f })
            b.Box(Matrix4x4.CreateTranslation(rows * rowDepth, top * 0.5f, z), new Vector3(0.4f, top, 0.4f));
        b.Colour = C(0xD9DCE0);
        b.Box(Matrix4x4.CreateRotationZ(-0.12f) * Matrix4x4.CreateTranslation(rows * rowDepth * 0.5f, top, 0), new Vector3(rows * rowDepth + 2f, 0.3f, length + 1f));
        var part = new ModelPart("Grandstand", Vector3.Zero);
        part.Meshes.Add(b.ToMesh(MaterialSlots.Painted));
        return part;
    }

    /// <summary>A marshal post: a small white hut on legs with an orange flag board, for the bends.</summary>
    public static ModelPart MarshalPost()
    {
        var b = new MeshBuilder { Colour = C(0x5A5D62) };
        foreach (var (x, z) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f) })
            b.Box(Matrix4x4.CreateTranslation(x, 0.6f, z), new Vector3(0.15f, 1.2f, 0.15f));
        b.Colour = C(0xF0F0EC);
        b.Box(Matrix4x4.CreateTranslation(0, 2.2f, 0), new Vector3(2.2f, 2f, 2.2f));
        b.Colour = C(0xE86A1A);
        b.Box(Matrix4x4.CreateTranslation(0, 3.35f, 0), new Vector3(2.4f, 0.3f, 2.4f));
        b.Box(Matrix4x4.CreateTranslation(-1.15f, 2.3f, 0), new Vector3(0.08f, 0.9f, 1.4f));
        var part = new ModelPart("MarshalPost", Vector3.Zero);
        part.Meshes.Add(b.ToMesh(MaterialSlots.Painted));
        return part;
    }

    /// <summary>A tyre wall <paramref name="length"/> m along Z: stacks of black tyres, every other stack banded white.</summary>
    public static ModelPart TyreWall(float length = 8f)
    {
        var b = new MeshBuilder();
        int stacks = Math.Max(2, (int)(length / 0.9f));
        for (int i = 0; i < stacks; i++)
        {
            b.Colour = i % 4 == 0 ? C(0xE8E8E8) : C(0x1E1E20);
            b.Cylinder(Matrix4x4.CreateTranslation(0, 0.45f, -length * 0.5f + (i + 0.5f) * length / stacks), 0.4f, 0.9f, 6);
        }
        var part = new ModelPart("TyreWall", Vector3.Zero);
        part.Meshes.Add(b.ToMesh(MaterialSlots.Painted));
        return part;
    }

    /// <summary>An advertising board on two legs, <paramref name="width"/> m wide, its printed face (in material slot <paramref name="faceSlot"/>) towards −X.</summary>
    public static ModelPart AdBoard(string faceSlot, float width = 8f, float height = 2.2f)
    {
        var frame = new MeshBuilder { Colour = C(0x34363B) };
        foreach (float z in new[] { -width * 0.45f, width * 0.45f })
            frame.Box(Matrix4x4.CreateTranslation(0.1f, height * 0.5f + 0.5f, z), new Vector3(0.15f, height + 1f, 0.15f));
        frame.Box(Matrix4x4.CreateTranslation(0.12f, 1f + height * 0.5f, 0), new Vector3(0.1f, height, width));
        var face = new MeshBuilder();
        Shapes.Face(face, new Vector3(0.05f, 1f + height * 0.5f, 0), -Vector3.UnitX, Vector3.UnitY, width * 0.5f, height * 0.5f);
        var part = new ModelPart("AdBoard", Vector3.Zero);
        part.Meshes.Add(frame.ToMesh(MaterialSlots.Painted));
        part.Meshes.Add(face.ToMesh(faceSlot));
        return part;
    }
}
