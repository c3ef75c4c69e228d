/*
 * Passes each new collision to CrashSound with the last published speed.
 */
using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Motorbike_Controller
{
    protected override void OnCollisionEnter(Collision collision) => CrashSound.Play(collision, currentSpeed, crashSounds, Runtime.Random);
}
