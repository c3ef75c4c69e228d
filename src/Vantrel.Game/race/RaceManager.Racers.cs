using System.Collections;
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

public partial class RaceManager
{
    readonly List<Transform> layerScratch = new();
    readonly List<Renderer> rendererScratch = new();
    readonly Dictionary<SceneObject, int> respawnGenerations = new();

    /// <summary>Puts a racer back on the route at <paramref name="node"/>; it passes through others for <paramref name="ghostSeconds"/>. Ignored before the start.</summary>
    public void RespawnRacer(SceneObject racer, Transform node, float ghostSeconds)
    {
        if (!raceStarted || racer is not { IsAlive: true }) return;
        StartRoutine(Respawn(racer, node, ghostSeconds));
    }

    IEnumerator Respawn(SceneObject racer, Transform node, float ghostSeconds)
    {
        // A racer respawned again before its time without collisions is over keeps passing through for the new time.
        int generation = respawnGenerations.GetValueOrDefault(racer) + 1;
        respawnGenerations[racer] = generation;
        RacerBody.Halt(racer);
        RacerBody.Place(racer, node.Position + new Vector3(0f, 0.1f, 0f), node.Rotation);
        ChangeLayer(racer, GameLayers.IgnoreCollision);
        yield return Wait.Seconds(ghostSeconds);
        if (!racer.IsAlive || respawnGenerations.GetValueOrDefault(racer) != generation) yield break;
        respawnGenerations.Remove(racer);
        // A racer knocked out meanwhile stays out of contacts.
        if (racer.GetComponent<Statistics>() is not { knockedOut: true }) ChangeLayer(racer, "Default");
    }

    /// <summary>Moves every descendant of the racer (not the racer's root) to the named layer.</summary>
    public void ChangeLayer(SceneObject racer, string layerName)
    {
        int layer = Layers.NameToLayer(layerName);
        if (layer < 0)
        {
            Log.Warning($"There is no layer named \"{layerName}\".");
            return;
        }
        layerScratch.Clear();
        racer.Transform.GetDescendants(layerScratch);
        foreach (var t in layerScratch) t.SceneObject.Layer = layer;
    }

    /// <summary>Takes control away from a racer for good: its drivers are switched off and it counts as finished.</summary>
    public void DisableRacerInput(SceneObject racer)
    {
        if (racer.GetComponent<IPlayerDriver>() is { } player) player.Enabled = false;
        if (racer.GetComponent<IAiDriver>() is { } ai) ai.Enabled = false;
        if (racer.GetComponent<Statistics>() is { } stats) stats.finishedRace = true;
        if (racer.GetComponent<IVehicleController>() is { Kind: VehicleControllerKind.External } external) external.Controllable = false;
    }

    /// <summary>Replaces the ghost on the track with a translucent copy of <paramref name="racer"/> that replays the best lap.</summary>
    public void CreateGhostVehicle(SceneObject racer)
    {
        if (activeGhostCar is { IsAlive: true }) activeGhostCar.Destroy();
        var ghost = Instantiate(racer, Vector3.Zero, Quaternion.Identity);
        ghost.Name = "Ghost";
        ghost.Tag = Tags.Untagged;
        activeGhostCar = ghost;
        ChangeLayer(ghost, GameLayers.IgnoreCollision);
        ChangeMaterial(ghost);
        DisableRacerInput(ghost);
        ghost.GetComponent<IGhostVehicle>()?.StartGhost();
    }

    /// <summary>Makes the racer's renderers translucent: <see cref="ghostMaterial"/>, or their own materials re-shaded with alpha <see cref="ghostAlpha"/>.</summary>
    public void ChangeMaterial(SceneObject racer)
    {
        // Without a shader of its own the ghost uses the built-in transparent one, for one material or several.
        var shader = ghostShader ?? Shader.Find("Transparent/Diffuse") ?? Shader.TransparentDiffuse;
        bool replace = useGhostMaterial && ghostMaterial is not null;
        rendererScratch.Clear();
        racer.GetComponentsInChildren(rendererScratch, includeInactive: true);
        foreach (var renderer in rendererScratch)
        {
            int count = renderer.MaterialCount;
            if (count == 0) continue;
            if (replace)
            {
                var slots = new Material?[count];
                Array.Fill(slots, ghostMaterial);
                renderer.SharedMaterials = slots;
                continue;
            }
            var own = renderer.Materials;
            foreach (var m in own)
            {
                if (m is null) continue;
                m.Shader = shader;
                m.Color = m.Color.WithAlpha(ghostAlpha);
            }
            renderer.Materials = own;
        }
    }
}
