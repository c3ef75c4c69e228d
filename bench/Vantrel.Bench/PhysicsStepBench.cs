/*
 * Measures one 0.02 s physics step over a scene built in code. Setup registers Build as the
 * scene's builder and loads it, and Build lays the track mesh, a trigger gate, a crate and eight
 * bikes, collecting their rear wheels in a shared list. Step then drives those wheels and advances
 * the scene's physics directly, with no game loop around it, so the scene has to be loaded before
 * the first step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrel.Engine;

namespace Vantrel.Bench;

/// <summary>One physics step of eight two-wheeled vehicles riding a 20,000-triangle track.</summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    Runtime runtime = null!;
    Scene scene = null!;
    /// <summary>
    /// Filled by Bike while the scene is built; front wheels are left out, so only the rear ones
    /// get motor torque.
    /// </summary>
    readonly List<EngineWheel> rearWheels = new();

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false });
        runtime.Catalog.Register("Bench", Build);
        scene = runtime.SceneLoader.LoadNow("Bench");
        // Settle on the springs and get rolling before measuring.
        for (int i = 0; i < 200; i++) scene.Physics.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Step()
    {
        foreach (var w in rearWheels) w.MotorTorque = 120f;
        scene.Physics.Step(0.02f);
    }

    void Build(Scene s)
    {
        var track = s.CreateObject("Track", Vector3.Zero);
        var mesh = track.AddComponent<MeshCollider>();
        BumpyGrid(100, 4f, out var vertices, out var indices); // 100 × 100 cells × 2 = 20,000 triangles
        mesh.SetMesh(vertices, indices);
        // A gate the riders pass through and a crate resting on the track keep trigger and contact callbacks busy.
        var gate = s.CreateObject("Gate", new Vector3(200f, 1f, 200f));
        var trigger = gate.AddComponent<BoxCollider>();
        // Centred on x 200, z 200, it spans x 130 to 270 and z 198 to 202, so bikes 0 and 4,
        // placed at x 260 and 140, start inside it.
        trigger.Size = new Vector3(140f, 2f, 4f);
        trigger.IsTrigger = true;
        var crate = s.CreateObject("Crate", new Vector3(150f, 1f, 150f));
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<PhysicsBody>().NeverSleep = true;
        crate.AddComponent<ContactCounter>();
        gate.AddComponent<ContactCounter>();
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            // Points on a circle of radius 60 around the middle of the 400 by 400 track: i = 2
            // gives a quarter turn and (200, 1.2, 260).
            var at = new Vector3(200f + MathF.Cos(angle) * 60f, 1.2f, 200f + MathF.Sin(angle) * 60f);
            Bike(s, $"Bike{i}", at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        }
    }

    void Bike(Scene s, string name, Vector3 at, Quaternion heading)
    {
        var root = s.CreateObject(name, at);
        root.Transform.Rotation = heading;
        var body = root.AddComponent<PhysicsBody>();
        body.Mass = 200f;
        body.LinearDrag = 0.01f;
        body.AngularDrag = 0f;
        body.MaxAngularVelocity = 2f;
        // The two wheels stand in line on the local Z axis, so without this lock nothing would
        // hold the bike upright against tipping sideways.
        body.FreezeRotationZ = true;
        body.CenterOfMass = new Vector3(0f, 0.2f, 0f);
        var frame = s.CreateObject("Frame", root.Transform);
        frame.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        frame.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 1.8f);
        var seat = s.CreateObject("Rider", root.Transform);
        seat.Transform.LocalPosition = new Vector3(0f, 1.1f, -0.2f);
        seat.AddComponent<CapsuleCollider>().Radius = 0.25f;
        Wheel(s, root, "Front", 0.7f, steer: 3f);
        rearWheels.Add(Wheel(s, root, "Rear", -0.7f, steer: 0f));
    }

    static EngineWheel Wheel(Scene s, SceneObject root, string name, float z, float steer)
    {
        var o = s.CreateObject(name, root.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var w = o.AddComponent<EngineWheel>();
        w.Radius = 0.33f;
        w.Mass = 150f;
        w.DampingRate = 1f;
        w.SuspensionDistance = 0.2f;
        w.Spring = 60000f;
        w.Damper = 4500f;
        w.SteerAngle = steer;
        return w;
    }

    static void BumpyGrid(int cells, float cell, out Vector3[] vertices, out int[] indices)
    {
        // A row of cells needs one more vertex than it has cells: 100 cells take 101, or 10,201
        // vertices for the grid.
        int n = cells + 1;
        vertices = new Vector3[n * n];
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
                vertices[r * n + c] = new Vector3(c * cell, 0.15f * MathF.Sin(c * 0.7f) * MathF.Cos(r * 0.5f), r * cell);
        indices = new int[cells * cells * 6];
        int k = 0;
        for (int r = 0; r < cells; r++)
            for (int c = 0; c < cells; c++)
            {
                // Corners of one cell, with d and e one row further along Z. With n = 101, r = 1
                // and c = 2 they are 103, 104, 204 and 205. Both triangles share the diagonal a to
                // e and wind the same way, so their normals agree.
                int a = r * n + c, b = a + 1, d = a + n, e = d + 1;
                indices[k++] = a; indices[k++] = d; indices[k++] = e;
                indices[k++] = a; indices[k++] = e; indices[k++] = b;
            }
    }
}

/// <summary>Counts the callbacks it gets, so delivery is part of the measured step.</summary>
public sealed class ContactCounter : Component
{
    public int Calls;
    protected override void OnTriggerStay(Collider other) => Calls++;
    /// <summary>
    /// Adds the number of contact points, so a collision with four contacts counts 4 where a
    /// trigger overlap counts 1.
    /// </summary>
    protected override void OnCollisionStay(Collision collision) => Calls += collision.ContactCount;
}
