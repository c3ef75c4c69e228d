/*
 * Builds the ground and crates that tests place in a scene, and records the contact callbacks an
 * object gets. A crate carries a body and so can move, while the ground is a collider alone; a log
 * is added to an object as a component and read after the world has run.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

/// <summary>Small scene pieces the physics tests share.</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// The box is 1 m thick and centred at -0.5, so its top lies at height 0 whatever the size.
    /// </summary>
    public static BoxCollider Ground(Scene s, float size = 200f, string name = "Ground")
    {
        var g = s.CreateObject(name, new Vector3(0f, -0.5f, 0f));
        var box = g.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>
    /// The position is the crate's centre: with the default one-metre cube, a crate resting on the
    /// ground sits at height 0.5.
    /// </summary>
    public static PhysicsBody Crate(Scene s, Vector3 position, float mass = 10f, string name = "Crate", Vector3? size = null)
    {
        var o = s.CreateObject(name, position);
        o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var body = o.AddComponent<PhysicsBody>();
        body.Mass = mass;
        return body;
    }
}

/// <summary>Writes down every contact and trigger callback its object receives.</summary>
internal sealed class TouchLog : Component
{
    /// <summary>
    /// Entries are kept in order of arrival as kind, space, other collider's name, such as
    /// "collision-enter Ground".
    /// </summary>
    public readonly List<string> Events = new();
    public Collision? LastCollision;
    /// <summary>
    /// Set on enter only, because a later stay replaces LastCollision.
    /// </summary>
    public Vector3 EnterRelativeVelocity;
    /// <summary>
    /// Matches by prefix: "collision" counts enter, stay and exit alike, and a name also matches
    /// longer names that begin with it.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter " + other.Name);
    protected override void OnTriggerStay(Collider other) => Events.Add("trigger-stay " + other.Name);
    protected override void OnTriggerExit(Collider other) => Events.Add("trigger-exit " + other.Name);
    protected override void OnCollisionEnter(Collision c)
    {
        Events.Add("collision-enter " + c.Collider.Name);
        LastCollision = c;
        EnterRelativeVelocity = c.RelativeVelocity;
    }
    protected override void OnCollisionStay(Collision c) { Events.Add("collision-stay " + c.Collider.Name); LastCollision = c; }
    protected override void OnCollisionExit(Collision c) => Events.Add("collision-exit " + c.Collider.Name);
}
