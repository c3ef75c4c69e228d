using System.Runtime.CompilerServices;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>Gives the race its ghost recorder: the player's bike in a time trial gets a <see cref="GhostVehicle"/>.</summary>
internal static class ReplayServices
{
#pragma warning disable CA2255 // the race and the replay live in this one assembly; this wires them together
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        SpawnServices.AddGhostVehicle = static racer => racer.GetComponent<GhostVehicle>() ?? racer.AddComponent<GhostVehicle>();
    }
}
