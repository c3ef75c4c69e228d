namespace Vantrel.Engine;

/// <summary>One clip sounding on one source: a main clip or a one-shot. Pooled by the <see cref="AudioSystem"/>.</summary>
internal sealed class Voice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    /// <summary>Position in sample frames of the clip; fractional because of pitch.</summary>
    public double Position;
    public float VolumeScale = 1f;
    public bool OneShot;
    public bool Paused;
    public bool Ended;
    /// <summary>Gains used at the end of the last mix, ramped from to avoid clicks.</summary>
    public float LastLeft, LastRight;
    public bool HasLast;
    public float TargetLeft, TargetRight;
    public bool Audible;

    public float Loudness => MathF.Max(TargetLeft, TargetRight);

    public void Reset()
    {
        Source = null!;
        Clip = null!;
        Position = 0;
        VolumeScale = 1f;
        OneShot = Paused = Ended = HasLast = Audible = false;
        LastLeft = LastRight = TargetLeft = TargetRight = 0f;
    }
}
