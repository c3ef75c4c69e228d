using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Maths;

/// <summary>Yaw and roll read alone are the Euler angles' own, to the bit, so a caller may take the one it needs.</summary>
public class EulerPartsTests
{
    public static TheoryData<float, float, float> Rotations => new()
    {
        { 0f, 0f, 0f },
        { 10f, 200f, 35f },
        { -45f, 123.4f, -170f },
        { 89.99f, 30f, 10f },
        // Looking straight up or down: roll folds into yaw.
        { 90f, 45f, 20f },
        { -90f, 300f, 5f },
        { 180f, 90f, 90f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Yaw_and_roll_match_the_euler_angles(float pitch, float yaw, float roll)
    {
        var q = MathX.FromEuler(pitch, yaw, roll);
        var euler = q.ToEuler();
        Assert.Equal(euler.Y, q.Yaw());
        Assert.Equal(euler.Z, q.Roll());
    }

    [Fact]
    public void Yaw_and_roll_match_the_euler_angles_over_many_rotations()
    {
        var random = new Random(7);
        for (int i = 0; i < 20_000; i++)
        {
            var q = Quaternion.Normalize(new Quaternion(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f));
            var euler = q.ToEuler();
            Assert.Equal(euler.Y, q.Yaw());
            Assert.Equal(euler.Z, q.Roll());
        }
    }
}
