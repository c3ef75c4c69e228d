using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// Per-object matrices for instanced drawing: objects that share a mesh part and a material go to the GPU in one
/// draw, each instance reading its model and normal matrix from this buffer. The buffer fills up through a frame
/// (each draw reads its own range) and starts over at the next frame.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>Vertex attribute locations 8..14 carry an instance (declared so in the vertex shaders).</summary>
    public const uint FirstAttribute = 8;
    const int GlFloat = 0x1406;
    static readonly int Stride = Marshal.SizeOf<Instance>();

    Instance[] staging = new Instance[1024];
    uint vbo;
    int gpuCapacity;
    int count;

    [StructLayout(LayoutKind.Sequential)]
    struct Instance
    {
        // The model matrix's columns as GLSL reads them (the rows of the System.Numerics matrix),
        // then the normal matrix's columns (the inverse model matrix's).
        public Vector4 M0, M1, M2, M3;
        public Vector4 N0, N1, N2;
    }

    public void BeginFrame() => count = 0;

    /// <summary>Appends one object's matrices; returns its index in the buffer.</summary>
    public int Add(in Matrix4x4 world, bool withNormals)
    {
        if (count == staging.Length) Array.Resize(ref staging, staging.Length * 2);
        ref var i = ref staging[count];
        i.M0 = new Vector4(world.M11, world.M12, world.M13, world.M14);
        i.M1 = new Vector4(world.M21, world.M22, world.M23, world.M24);
        i.M2 = new Vector4(world.M31, world.M32, world.M33, world.M34);
        i.M3 = new Vector4(world.M41, world.M42, world.M43, world.M44);
        if (withNormals && Matrix4x4.Invert(world, out var inv))
        {
            i.N0 = new Vector4(inv.M11, inv.M21, inv.M31, 0);
            i.N1 = new Vector4(inv.M12, inv.M22, inv.M32, 0);
            i.N2 = new Vector4(inv.M13, inv.M23, inv.M33, 0);
        }
        else
        {
            i.N0 = Vector4.UnitX; i.N1 = Vector4.UnitY; i.N2 = Vector4.UnitZ;
        }
        return count++;
    }

    public int Count => count;

    /// <summary>Sends the instances from <paramref name="first"/> on to the GPU (once per pass, before its draws).</summary>
    public void Upload(int first)
    {
        int n = count - first;
        if (n <= 0) return;
        if (count > gpuCapacity)
        {
            // A bigger buffer; draws already made keep reading the old one until the driver is done with it.
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
            gpuCapacity = Math.Max(staging.Length, count);
            fixed (Instance* p = staging) vbo = Rlgl.LoadVertexBuffer(p, gpuCapacity * Stride, true);
            return;
        }
        fixed (Instance* p = &staging[first]) Rlgl.UpdateVertexBuffer(vbo, p, n * Stride, first * Stride);
    }

    /// <summary>Points the bound vertex array's instance attributes at the instances from <paramref name="first"/> on.</summary>
    public void Bind(int first)
    {
        Rlgl.EnableVertexBuffer(vbo);
        for (uint a = 0; a < 7; a++)
        {
            uint loc = FirstAttribute + a;
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, Stride, first * Stride + (int)a * 16);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
    }
}
