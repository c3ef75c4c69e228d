namespace Vantrel.Engine;

/// <summary>
/// The ears of the scene: positioned sounds are heard from this object's position, panned by its right
/// direction. A scene has exactly one; the global volume and pause live on <see cref="AudioSystem"/>.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>The global listener volume, 0..1, of this thread's runtime.</summary>
    public static float Volume
    {
        get => Runtime.Current.Audio.ListenerVolume;
        set => Runtime.Current.Audio.ListenerVolume = value;
    }

    /// <summary>Pauses every sound of this thread's runtime; sources keep their playing state.</summary>
    public static bool Pause
    {
        get => Runtime.Current.Audio.Paused;
        set => Runtime.Current.Audio.Paused = value;
    }

    protected override void OnEnable() => Runtime.Audio.AddListener(this);
    protected override void OnDisable() => Runtime.Audio.RemoveListener(this);
}
