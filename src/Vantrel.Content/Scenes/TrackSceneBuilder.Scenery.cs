/*
 * Dresses the track with its visible surroundings: the start gantry and painted line, scattered
 * props, trackside objects, landmarks and the horizon. BuildScenery runs after the ground step,
 * since scattered props take their height from the drawn ground. Most models are first collected
 * in a near and a far batch, and then emitted as merged geometry. Materials come from
 * ScenePalette, whose cache is static and so shared by all builders.
 */
using System.Numerics;
using Vantrel.Content.Art;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Art.Textures;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

public sealed partial class TrackSceneBuilder
{
    partial void BuildScenery()
    {
        BuildFinishLine();
        // Everything static goes into two batches merged per material: near things cast shadows, far ones do not.
        var near = new StaticBatcher();
        var far = new StaticBatcher();
        ScatterProps(near);
        BuildTrackside(near);
        BuildLandmarks(near, far);
        BuildHorizon(far);
        // Emit comes after all the steps that add to the batches; a model added later would not be
        // in the merged geometry.
        near.Emit(scene, scene.CreateObject("Props"), ScenePalette);
        far.Emit(scene, scene.CreateObject("Landscape"), ScenePalette, castShadows: false);
        BuildGridDressing();
    }

    /// <summary>The start gantry with its chequered banner, and a chequered strip painted across the road.</summary>
    void BuildFinishLine()
    {
        var at = layout.FinishLine;
        var frame = layout.Path.Sample(at.Distance);
        var gantry = Templates.Copy(PropBuilder.StartGantry(frame.Width + 2f, 6.5f).ToTemplate(ScenePalette), scene,
            at.Position - frame.Up * 0.3f, at.Rotation);
        gantry.Name = "Start Gantry";

        var strip = new MeshBuilder();
        var half = frame.Right * (frame.Width * 0.5f);
        var fwd = frame.Forward * 1.2f;
        // The 2 cm lift along the road's normal keeps the strip from flickering against the
        // asphalt in the same plane.
        var lift = frame.Up * 0.02f;
        // The corners run back left, front left, front right, back right, which is clockwise from
        // above; reversing them would turn the face down. The strip is 2.4 m long, and u goes to 4
        // across the road, so on a 12 m road one texture width covers 3 m.
        int a = strip.AddVertex(at.Position - half - fwd + lift, frame.Up, new Vector2(0, 0), Vector4.One);
        int b = strip.AddVertex(at.Position - half + fwd + lift, frame.Up, new Vector2(0, 1), Vector4.One);
        int c = strip.AddVertex(at.Position + half + fwd + lift, frame.Up, new Vector2(4, 1), Vector4.One);
        int d = strip.AddVertex(at.Position + half - fwd + lift, frame.Up, new Vector2(4, 0), Vector4.One);
        strip.AddQuad(a, b, c, d);
        var line = scene.CreateObject("Chequered Line");
        MeshConvert.Show(line, MeshConvert.ToMesh(strip, "Chequered Line"), MeshConvert.Lit("Chequered", ArtLibrary.Texture("Chequered"), Color.White), castShadows: false);
    }

    void ScatterProps(StaticBatcher batch)
    {
        // The seed makes the scatter repeatable. All props draw from this one sequence, so adding,
        // removing or reordering a draw moves everything placed after it.
        var random = new Random(track.Seed);
        int variants = 6;
        foreach (var scatter in track.Props)
        {
            // Six models are built once per scatter entry and reused for all its props. Their
            // seeds follow from the track's: seed 3 gives 300 to 305.
            var models = Enumerable.Range(0, variants).Select(i => PropModel(scatter.Kind, (uint)(track.Seed * 100 + i))).ToArray();
            // This counts attempts, rounded down: 2,550 m at 1.5 per hundred metres gives 38.
            // Rejected spots are not tried again, so fewer props may appear.
            int count = (int)(layout.Path.Length / 100f * scatter.PerHundredMetres);
            for (int n = 0; n < count; n++)
            {
                float d = (float)random.NextDouble() * layout.Path.Length;
                var f = layout.Path.Sample(d);
                float side = random.Next(2) == 0 ? -1f : 1f;
                // Measured from the road's centre: a 12 m road with offsets of 10 to 40 gives 16
                // to 46 m.
                float offset = f.Width * 0.5f + scatter.MinOffset + (float)random.NextDouble() * (scatter.MaxOffset - scatter.MinOffset);
                // Flattened and normalised again, so that the offset stays a true horizontal
                // distance beside a banked road.
                var flatRight = Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z));
                var pos = f.Position + flatRight * (side * offset);
                // Keep clear of every stretch of road, not only the one this prop was placed beside.
                var nearest = layout.Path.Sample(layout.Path.NearestDistance(pos));
                float clearance = new Vector2(pos.X - nearest.Position.X, pos.Z - nearest.Position.Z).Length() - nearest.Width * 0.5f;
                // The demand is capped at 9 m: a prop with a minimum offset of 20 may stand 9 m
                // from another stretch, while one with 4 needs only 4.
                if (clearance < MathF.Min(scatter.MinOffset, 9f)) continue;
                float scale = scatter.MinScale + (float)random.NextDouble() * (scatter.MaxScale - scatter.MinScale);
                float yaw = (float)random.NextDouble() * MathF.PI * 2f;
                // Fences follow the road instead. The random yaw above is drawn all the same and
                // then replaced.
                if (scatter.Kind == "Fence") yaw = MathF.Atan2(f.Forward.X, f.Forward.Z);
                // Relative to the road, islands end up 40 to 100 m below, and other props from 25
                // m below to 15 m above.
                if (track.NoGround)
                {
                    // Clouds drift around and below the road; islands float well below it.
                    pos.Y = f.Position.Y + (scatter.Kind == "Island" ? -40f - (float)random.NextDouble() * 60f : -25f + (float)random.NextDouble() * 40f);
                }
                else
                {
                    // The drawn ground is coarser than the height grid away from the road, so
                    // using the grid could leave props floating or sunk. Without a drawn ground
                    // the road's height is used.
                    pos.Y = DrawnGround?.HeightAt(pos.X, pos.Z) ?? f.Position.Y;
                }
                // System.Numerics applies these from left to right: scale and turn about the
                // model's origin, then move. With the translation first, the position would be
                // scaled and turned too.
                var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(pos);
                batch.Add(models[random.Next(models.Length)], world);
            }
        }
    }

    /// <summary>
    /// An unknown kind throws and stops the scene build. "Fence" and "Island" are also compared by
    /// name in ScatterProps, so rename them in both places.
    /// </summary>
    static ModelPart PropModel(string kind, uint seed) => kind switch
    {
        "Cactus" => PropBuilder.Cactus(seed),
        "Rock" => PropBuilder.Rock(seed),
        "Tree" => PropBuilder.BroadleafTree(seed),
        "Pine" => PropBuilder.PineTree(seed, snowy: true),
        "Fence" => PropBuilder.Fence(seed, 6f),
        "Snowman" => PropBuilder.Snowman(seed),
        "Cloud" => PropBuilder.CloudPuff(seed, 10f),
        "Island" => PropBuilder.FloatingIsland(seed, 14f),
        _ => throw new ArgumentException($"No prop kind '{kind}'.", nameof(kind)),
    };

    /// <summary>
    /// One material per slot name is shared by everything that uses the slot, so changing a
    /// returned material changes all of those objects.
    /// </summary>
    static readonly Dictionary<string, Material> sceneMaterials = new(StringComparer.Ordinal);

    /// <summary>Materials of trackside models by slot: painted props use their vertex colours.</summary>
    static Material ScenePalette(string slot)
    {
        // Lookup and creation share one lock, so two scenes loading at once cannot make two
        // materials for a slot or corrupt the dictionary.
        lock (sceneMaterials)
        {
            if (sceneMaterials.TryGetValue(slot, out var m)) return m;
            // A sponsor slot's name is also its texture's name. Slots that match no case get a
            // white material without a texture, which leaves the vertex colours untinted.
            m = slot switch
            {
                MaterialSlots.Banner => MeshConvert.Lit("Banner", ArtLibrary.Texture("Chequered"), Color.White),
                MaterialSlots.Light => new Material(Shader.Unlit, "Lamp") { Color = new Color(1f, 0.25f, 0.2f) },
                _ when slot.StartsWith(SponsorSlot, StringComparison.Ordinal) => MeshConvert.Lit(slot, ArtLibrary.Texture(slot), Color.White),
                _ => MeshConvert.Lit(slot, null, Color.White),
            };
            sceneMaterials[slot] = m;
            return m;
        }
    }
}
