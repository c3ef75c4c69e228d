/*
 * Copies a crate that is already simulated and settled, then destroys the copy, checking after
 * each step that the other body's motion is its own.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

public class LiveCopyTests
{
    [Fact]
    public void A_copy_of_a_live_body_moves_on_its_own_and_destroying_it_leaves_the_original()
    {
        PhysicsBody? crate = null;
        using var world = new TestWorld(s =>
        {
            PhysicsFixtures.Ground(s);
            crate = PhysicsFixtures.Crate(s, new Vector3(0f, 0.5f, 0f));
        });
        // Lets the crate settle first, so the copy is taken from a body with simulation state
        // behind it.
        world.Seconds(0.5f);

        var copy = Templates.Copy(crate!.SceneObject, world.Scene, new Vector3(10f, 5f, 0f), Quaternion.Identity).GetComponent<PhysicsBody>()!;
        world.Seconds(0.3f);
        // Free fall at 9.81 m/s² covers about 0.44 m in 0.3 s, so 4.8 is passed with room to
        // spare.
        Assert.True(copy.Transform.Position.Y < 4.8f, "the copy does not fall");
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(crate.Transform.Position.X, -0.01f, 0.01f);

        copy.SceneObject.Destroy();
        world.Frame();
        // At 2 m/s for 0.2 s the crate could slide 0.4 m; asking for 0.1 leaves room for friction.
        crate.Velocity = new Vector3(2f, 0f, 0f);
        world.Seconds(0.2f);
        Assert.True(crate.Transform.Position.X > 0.1f, "the original stopped moving with its copy gone");
        Assert.DoesNotContain(world.Runtime.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
