using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Motorbike_Controller
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!CrashSound.Plays(collision.RelativeVelocity.Length(), currentSpeed, out float volume)) return;
        if (crashSounds.Count == 0) return;
        var player = SoundManager.instance;
        if (player is null) return;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            var clip = crashSounds[Runtime.Random.Range(0, crashSounds.Count)];
            player.PlayClip(clip, collision.GetContact(i).Point, volume, 1f);
        }
    }
}
