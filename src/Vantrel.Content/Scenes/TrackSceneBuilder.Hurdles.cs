using System.Numerics;
using Vantrel.Content.Art;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Tracks;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Content.Scenes;

public sealed partial class TrackSceneBuilder
{
    /// <summary>Length of road missing after a drop's take-off ramp: a jump a committed rider clears.</summary>
    public const float DropGap = 11f;
    public const float RampLength = 9f;
    public const float RampHeight = 1.3f;
    /// <summary>A hump across the road: long and low enough to ride over flat out, a lift a rider feels.</summary>
    public const float HumpLength = 6f;
    public const float HumpHeight = 0.45f;

    /// <summary>Name of the first save point of a hurdle track; a revive before any other returns here.</summary>
    public const string FirstSavePointName = "01";
    public const string SavePointTag = "SavePoint";
    public const string FallVolumeName = "FallVolume";

    List<(float From, float To)>? gaps;

    /// <summary>Stretches of missing road (after each drop's ramp), by distance from the start.</summary>
    IReadOnlyList<(float From, float To)> Gaps => gaps ??= [.. track.Hurdles
        .Where(h => h.Kind == HurdleKind.Drop)
        .Select(h => GapOf(track, h))];

    /// <summary>Where a drop's road is missing, by distance from the start: from its ramp's lip to the far side of the gap.</summary>
    internal static (float From, float To) GapOf(TrackDescription track, Hurdle drop)
    {
        float lip = track.FinishDistance + drop.Distance + RampLength;
        return (lip, lip + DropGap * drop.Size);
    }

    partial void BuildHurdles()
    {
        var root = scene.CreateObject("Hurdles");
        var stripes = MeshConvert.Lit("Hazard", ArtLibrary.Texture("Kerb"), new Color(1f, 0.85f, 0.3f));
        foreach (var h in track.Hurdles)
        {
            if (h.Kind == HurdleKind.Hump) Strip(root, "Hump", h.Distance, HumpLength * h.Size, t => HumpHeight * h.Size * MathF.Sin(MathF.PI * t), lip: false, stripes);
            else Strip(root, "Ramp", h.Distance, RampLength, t => RampHeight * h.Size * (t * t * 0.4f + t * 0.6f), lip: true, stripes);
        }
        if (track.SavePoints.Length == 0) return;

        // Save points: the first at the start, then along the way; each is a trigger across the road.
        var first = scene.CreateObject(FirstSavePointName, root.Transform);
        var start = layout.At(track.FinishDistance + 5f);
        first.Transform.SetPositionAndRotation(start.Position + Vector3.UnitY * 0.8f, start.Rotation);
        for (int i = 0; i < layout.SavePoints.Length; i++)
        {
            var sp = Gate(root.Transform, $"Save Point {i + 2:00}", layout.SavePoints[i]);
            sp.Tag = SavePointTag;
            sp.Transform.Position = layout.SavePoints[i].Position + Vector3.UnitY * 0.8f;
            Trigger(sp, BarrierToBarrier(layout.SavePoints[i]), 5f);
        }
    }

    /// <summary>A trigger volume under the whole track: whoever falls off the road ends up in it.</summary>
    partial void BuildFallVolume()
    {
        var (min, max) = Extent(margin: 150f);
        var volume = scene.CreateObject(FallVolumeName);
        float lowest = float.MaxValue;
        for (float d = 0; d < layout.Path.Length; d += 10f) lowest = MathF.Min(lowest, layout.Path.Sample(d).Position.Y);
        volume.Transform.Position = new Vector3((min.X + max.X) * 0.5f, lowest - 40f, (min.Z + max.Z) * 0.5f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(max.X - min.X, 20f, max.Z - min.Z);
        box.IsTrigger = true;
        // On the hurdle course a fall fails the run, with a revive at the last save point on every other fall;
        // elsewhere the rider is put back on the road.
        if (track.SavePoints.Length == 0)
        {
            volume.AddComponent<FallVolume>();
            return;
        }
        var knockout = volume.AddComponent<HurdleKnockout>();
        if (ReviveButton() is { } revive)
        {
            knockout.btnRevive = revive.SceneObject;
            revive.OnClick.AddListener(knockout.Revive);
        }
    }

    /// <summary>The failure panel's revive button, hidden until a fall offers a revive.</summary>
    Button? ReviveButton()
    {
        var buttons = new List<Button>();
        hud?.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Find(b => b.SceneObject.Name == Hud.RaceHud.ReviveButtonName);
    }

    /// <summary>
    /// A strip laid on the road whose height follows <paramref name="profile"/> (0..1 along it): a kicker that rises
    /// and ends in a vertical lip, or a hump that rises and falls.
    /// </summary>
    void Strip(SceneObject root, string name, float distance, float length, Func<float, float> profile, bool lip, Material material)
    {
        var g = new MeshBuilder();
        const int steps = 8;
        int prevL = -1, prevR = -1, prevLb = -1, prevRb = -1;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            var f = layout.Path.Sample(track.FinishDistance + distance + t * length);
            var half = f.Right * (f.Width * 0.5f - 0.2f);
            var top = f.Up * (profile(t) + 0.02f);
            int l = g.AddVertex(f.Position - half + top, f.Up, new Vector2(0, t * 3), Vector4.One);
            int r = g.AddVertex(f.Position + half + top, f.Up, new Vector2(1, t * 3), Vector4.One);
            int lb = g.AddVertex(f.Position - half, -f.Right, new Vector2(0, t * 3), Vector4.One);
            int rb = g.AddVertex(f.Position + half, f.Right, new Vector2(1, t * 3), Vector4.One);
            if (prevL >= 0)
            {
                g.AddQuad(prevL, l, r, prevR);      // riding surface
                g.AddQuad(prevLb, lb, l, prevL);    // left side
                g.AddQuad(prevR, r, rb, prevRb);    // right side
            }
            if (i == steps && lip)
            {
                int el = g.AddVertex(f.Position - half + top, f.Forward, new Vector2(0, 0), Vector4.One);
                int er = g.AddVertex(f.Position + half + top, f.Forward, new Vector2(1, 0), Vector4.One);
                int ebl = g.AddVertex(f.Position - half, f.Forward, new Vector2(0, 1), Vector4.One);
                int ebr = g.AddVertex(f.Position + half, f.Forward, new Vector2(1, 1), Vector4.One);
                g.AddQuad(er, el, ebl, ebr);        // the lip, facing forward
            }
            prevL = l; prevR = r; prevLb = lb; prevRb = rb;
        }
        var obj = scene.CreateObject(name, root.Transform);
        MeshConvert.Show(obj, MeshConvert.ToMesh(g, name), material);
        Solid(obj, g, Surfaces.Kerb);
    }
}
