using System.Collections;
using Vantrel.Content.Scenes;
using Vantrel.Content.Tracks;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.content;

/// <summary>The computer riders' templates racing on a real track, driven by their own AI.</summary>
public class VehicleTemplateRaceTests
{
    [Fact]
    public void Every_computer_rider_laps_the_grass_track_upright_and_close_to_the_winner()
    {
        var racers = new List<(SceneObject Obj, Statistics Stats)>();
        var track = TrackLibrary.All.Single(t => t.SceneName == "Grass");
        using var world = new GameWorld(_ => { });
        world.Runtime.Catalog.Register(track.SceneName, (Func<Scene, IEnumerable?>)(s => Build(s, track, racers)));
        world.Runtime.SceneLoader.LoadNow(track.SceneName);

        var finishedAt = new float[racers.Count];
        var worstRoll = new float[racers.Count];
        float t = 0f;
        world.RunUntil(() =>
        {
            t += 1f / 60f;
            for (int i = 0; i < racers.Count; i++)
            {
                if (finishedAt[i] > 0f) continue;
                if (racers[i].Stats.finishedRace) { finishedAt[i] = t; continue; }
                worstRoll[i] = MathF.Max(worstRoll[i], MathF.Abs(MathX.WrapAngle(racers[i].Obj.Transform.EulerAngles.Z)));
            }
            return finishedAt.All(f => f > 0f);
        }, maxSeconds: 240f);

        float winner = finishedAt.Where(f => f > 0f).DefaultIfEmpty(0f).Min();
        for (int i = 0; i < racers.Count; i++)
        {
            var name = racers[i].Obj.Name;
            Assert.True(finishedAt[i] > 0f, $"{name} did not finish its lap (lap {racers[i].Stats.lap})");
            Assert.True(finishedAt[i] < winner * 2f, $"{name} took {finishedAt[i]:0} s against the winner's {winner:0} s");
            // The bikes' bodies are kept upright by their controller; the quad may tip in the pack and be put back.
            if (racers[i].Obj.GetComponent<Motorbike_Controller>() is not null)
                Assert.True(worstRoll[i] < 30f, $"{name} rolled {worstRoll[i]:0}°: it went over");
        }
    }

    /// <summary>The track scene, one lap, no countdown, the computer riders on the grid slots as the race would scale them there.</summary>
    static IEnumerable Build(Scene scene, TrackDescription track, List<(SceneObject, Statistics)> racers)
    {
        foreach (var step in Riding.RaceTrackRun.OneLap(scene, track)) yield return step;
        var race = scene.FindFirst<RaceManager>()!;
        // The test places the riders itself; the race's own spawning has nothing left to add.
        race.opponentCars.Clear();
        var slots = new List<Transform>();
        race.spawnpointContainer!.Transform.GetDescendants(slots);
        var rivals = VehicleLibrary.OpponentTemplatesOfClass(track.OpponentClass);
        // Fully upgraded: the player's factors plus the track's offset.
        float tuning = SaveData.FullUpgrade + track.AiTuning!.Value.Offset;
        for (int i = 0; i < Math.Min(slots.Count, rivals.Count); i++)
        {
            var racer = Templates.Copy(rivals[i], scene, slots[i].Position, slots[i].Rotation);
            racer.GetComponent<IVehicleController>()?.ApplyUpgrades(tuning, tuning, tuning);
            racers.Add((racer, racer.GetComponent<Statistics>()!));
        }
    }
}
