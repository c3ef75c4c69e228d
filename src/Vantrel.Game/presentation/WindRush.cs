using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The wind in the rider's ears near the top end: a looping rush on the player camera whose loudness and pitch
/// rise from <see cref="fromTopSpeed"/> of the bike's top speed to the top speed itself. Silent at the Low quality
/// level, like the camera's tremble, and while the chase camera has no bike.
/// </summary>
public sealed class WindRush : Component
{
    /// <summary>The looping wind sound.</summary>
    public AudioClip? windSound;
    /// <summary>Share of the top speed where the wind starts to be heard.</summary>
    public float fromTopSpeed = 0.6f;
    /// <summary>Loudness at top speed.</summary>
    public float maxVolume = 0.55f;

    AudioSource? source;
    PlayerCamera? chase;
    IVehicleController? vehicle;
    Transform? vehicleOf;

    protected override void OnStart()
    {
        chase = GetComponent<PlayerCamera>();
        if (windSound is null) return;
        source = SceneObject.AddComponent<AudioSource>();
        source.Clip = windSound;
        source.Loop = true;
        source.SpatialBlend = 0f;
        source.Volume = 0f;
        source.Play();
    }

    protected override void OnFrame()
    {
        if (source is null || chase is null) return;
        if (chase.target != vehicleOf)
        {
            vehicleOf = chase.target;
            vehicle = vehicleOf?.SceneObject.GetComponent<IVehicleController>();
        }
        float wanted = 0f;
        if (vehicle is not null && vehicle.TopSpeed > 0f && Runtime.Graphics.Quality.CurrentIndex > 0)
            wanted = maxVolume * MathX.InverseLerp(fromTopSpeed, 1f, vehicle.CurrentSpeed / vehicle.TopSpeed);
        source.Volume = MathX.MoveTowards(source.Volume, wanted, 1.5f * Time.DeltaTime);
        source.Pitch = 0.85f + 0.3f * (wanted / MathF.Max(maxVolume, 0.01f));
    }
}
