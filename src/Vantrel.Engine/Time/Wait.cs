namespace Vantrel.Engine;

/// <summary>What a routine may yield. Yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Resume at the next frame's routine phase.</summary>
    public static readonly WaitInstruction Frame = new WaitFrame();
    /// <summary>Resume right after the next physics step's <c>OnPhysicsStep</c> calls.</summary>
    public static readonly WaitInstruction PhysicsStep = new WaitPhysicsStep();

    /// <summary>Resume once this many seconds of game time have passed (never while the time scale is 0). An instance may be yielded again.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, scaled: true);

    /// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, scaled: false);

    /// <summary>Resume on the first frame on which <paramref name="condition"/> is true.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);
}

public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

public sealed class WaitFrame : WaitInstruction { }

public sealed class WaitPhysicsStep : WaitInstruction { }

public sealed class WaitUntil : WaitInstruction
{
    internal WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

public sealed class WaitSeconds : WaitInstruction
{
    internal WaitSeconds(float seconds, bool scaled)
    {
        Duration = seconds;
        Scaled = scaled;
    }

    public float Duration { get; set; }
    public bool Scaled { get; }
}

/// <summary>Resume once game time reaches an absolute moment; schedules reuse one instance, so they never drift.</summary>
internal sealed class WaitUntilGameTime : WaitInstruction
{
    public double At;
}
