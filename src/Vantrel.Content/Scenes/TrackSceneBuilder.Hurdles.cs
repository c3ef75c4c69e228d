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

    /// <summary>Name of the first save point of a hurdle track; a revive before any other returns here.</summary>
    public const string FirstSavePointName = "01";
    public const string SavePointTag = "SavePoint";
    public const string FallVolumeName = "FallVolume";

    List<(float From, float To)>? gaps;

    /// <summary>Stretches of missing road (after each drop's ramp), by distance from the start.</summary>
    IReadOnlyList<(float From, float To)> Gaps => gaps ??= [.. track.Hurdles
        .Where(h => h.Kind == HurdleKind.Drop)
        .Select(h => (track.FinishDistance + h.Distance + RampLength, track.FinishDistance + h.Distance + RampLength + DropGap * h.Size))];

    partial void BuildHurdles()
    {
        var root = scene.CreateObject("Hurdles");
        var stripes = MeshConvert.Lit("Hazard", ArtLibrary.Texture("Kerb"), new Color(1f, 0.85f, 0.3f));
        int blocks = 0;
        foreach (var h in track.Hurdles)
        {
            switch (h.Kind)
            {
                case HurdleKind.Ramp:
                case HurdleKind.Drop:
                    Ramp(root, h.Distance, RampLength, RampHeight * h.Size, stripes);
                    break;
                case HurdleKind.Block:
                    // Low walls across half the road, alternating sides: a slalom at speed.
                    var at = layout.At(track.FinishDistance + h.Distance);
                    var f = layout.Path.Sample(at.Distance);
                    float side = blocks++ % 2 == 0 ? -1f : 1f;
                    var block = scene.CreateObject("Block", root.Transform);
                    var size = new Vector3(f.Width * 0.48f, 1.0f * h.Size, 1.2f);
                    block.Transform.SetPositionAndRotation(f.Position + f.Right * (side * f.Width * 0.26f) + f.Up * (size.Y * 0.5f), at.Rotation);
                    var shape = new MeshBuilder();
                    shape.Box(Matrix4x4.Identity, size);
                    MeshConvert.Show(block, shape.ToMesh("Block").ToEngineMesh(), stripes);
                    block.AddComponent<BoxCollider>().Size = size;
                    break;
            }
        }

        // Save points: the first at the start, then along the way; each is a trigger across the road.
        var first = scene.CreateObject(FirstSavePointName, root.Transform);
        var start = layout.At(track.FinishDistance + 5f);
        first.Transform.SetPositionAndRotation(start.Position + Vector3.UnitY * 0.8f, start.Rotation);
        for (int i = 0; i < layout.SavePoints.Length; i++)
        {
            var sp = Gate(root.Transform, $"Save Point {i + 2:00}", layout.SavePoints[i]);
            sp.Tag = SavePointTag;
            sp.Transform.Position = layout.SavePoints[i].Position + Vector3.UnitY * 0.8f;
            Trigger(sp, layout.SavePoints[i].Width + 4f, 5f);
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

    void Ramp(SceneObject root, float distance, float length, float height, Material material)
    {
        // A wedge laid on the road: it rises over its length and ends in a vertical lip.
        var g = new MeshBuilder();
        const int steps = 6;
        int prevL = -1, prevR = -1, prevLb = -1, prevRb = -1;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            var f = layout.Path.Sample(track.FinishDistance + distance + t * length);
            var half = f.Right * (f.Width * 0.5f - 0.2f);
            var top = f.Up * (height * t * t * 0.4f + height * t * 0.6f);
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
            if (i == steps)
            {
                int el = g.AddVertex(f.Position - half + top, f.Forward, new Vector2(0, 0), Vector4.One);
                int er = g.AddVertex(f.Position + half + top, f.Forward, new Vector2(1, 0), Vector4.One);
                int ebl = g.AddVertex(f.Position - half, f.Forward, new Vector2(0, 1), Vector4.One);
                int ebr = g.AddVertex(f.Position + half, f.Forward, new Vector2(1, 1), Vector4.One);
                g.AddQuad(er, el, ebl, ebr);        // the lip, facing forward
            }
            prevL = l; prevR = r; prevLb = lb; prevRb = rb;
        }
        var ramp = scene.CreateObject("Ramp", root.Transform);
        MeshConvert.Show(ramp, MeshConvert.ToMesh(g, "Ramp"), material);
        Solid(ramp, g, Surfaces.Kerb);
    }
}
