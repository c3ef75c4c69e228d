using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

public sealed partial class TrackSceneBuilder
{
    /// <summary>Length of the wet patch, m, and how far past the finish line it may lie: the field rides over it early in the lap.</summary>
    const float WetPatchLength = 24f, WetPatchSearch = 260f;
    /// <summary>Share of the road's width the wet patch covers, centred.</summary>
    const float WetPatchWidthShare = 0.55f;

    /// <summary>What the field rides past at the start: a wet patch that mirrors it and a scrolling arrow board.</summary>
    void BuildGridDressing()
    {
        BuildWetPatch();
        if (!track.NoGround) BuildArrowBoard();
    }

    /// <summary>
    /// A rain-soaked stretch of asphalt just past the line that mirrors the bikes riding over it: a flat dark sheet just
    /// above the road with a live reflection. It lies on the water layer, which the minimap and the mirror itself
    /// never draw, so neither pays for a second image.
    /// </summary>
    void BuildWetPatch()
    {
        float from = FlattestStretch(layout.FinishLine.Distance + 5f, WetPatchSearch, WetPatchLength);
        var a = layout.Path.Sample(from);
        var b = layout.Path.Sample(from + WetPatchLength);
        var mid = layout.Path.Sample(from + WetPatchLength * 0.5f);
        var forward = Vector3.Normalize(b.Position - a.Position);
        var up = Vector3.Normalize(Vector3.Cross(forward, Vector3.Cross(mid.Up, forward)));
        float length = Vector3.Distance(a.Position, b.Position), width = mid.Width * WetPatchWidthShare;

        var obj = scene.CreateObject("Wet Patch");
        obj.Layer = Layers.Water;
        obj.Transform.SetPositionAndRotation((a.Position + b.Position) * 0.5f + up * 0.03f, MathX.LookRotation(forward, up));
        var sheet = new MeshBuilder();
        var half = new Vector2(width * 0.5f, length * 0.5f);
        int v0 = sheet.AddVertex(new Vector3(-half.X, 0f, -half.Y), Vector3.UnitY, new Vector2(0, 0), Vector4.One);
        int v1 = sheet.AddVertex(new Vector3(-half.X, 0f, half.Y), Vector3.UnitY, new Vector2(0, 1), Vector4.One);
        int v2 = sheet.AddVertex(new Vector3(half.X, 0f, half.Y), Vector3.UnitY, new Vector2(1, 1), Vector4.One);
        int v3 = sheet.AddVertex(new Vector3(half.X, 0f, -half.Y), Vector3.UnitY, new Vector2(1, 0), Vector4.One);
        sheet.AddQuad(v0, v1, v2, v3);
        var material = new Material(Shader.Find("FX/MirrorReflection"), "Wet Asphalt") { Color = new Color(0.2f, 0.21f, 0.24f) };
        material.SetFloat("_ReflectionStrength", 0.55f);
        material.SetFloat("_Glossiness", 0.8f);
        MeshConvert.Show(obj, MeshConvert.ToMesh(sheet, "Wet Patch"), material, castShadows: false);
        var mirror = obj.AddComponent<Reflection>();
        mirror.reflectionQuality = Reflection.ReflectionQuality.Medium;
        // The riders, the road and what stands by it; not the minimap's pointers high above, nor the HUD.
        mirror.m_ReflectLayers = Layers.Everything & ~(1 << ContentLayers.Minimap) & ~(1 << Layers.UI);
    }

    /// <summary>
    /// Where, between <paramref name="start"/> and <paramref name="start"/> + <paramref name="search"/> along the route,
    /// a stretch of <paramref name="length"/> turns, climbs and banks least: a flat sheet laid there stays on the road.
    /// </summary>
    float FlattestStretch(float start, float search, float length)
    {
        float best = start, bestCost = float.MaxValue;
        for (float d = start; d <= start + search; d += 2f)
        {
            float cost = 0f;
            var first = layout.Path.Sample(d);
            for (float s = 4f; s <= length; s += 4f)
            {
                var f = layout.Path.Sample(d + s);
                // Sideways drift of the road's centre off the straight line, and any change of the surface's tilt.
                var chord = f.Position - first.Position;
                var off = chord - first.Forward * Vector3.Dot(chord, first.Forward);
                cost += off.Length() + (1f - Vector3.Dot(f.Up, first.Up)) * 50f;
            }
            if (cost < bestCost) { bestCost = cost; best = d; }
        }
        return best;
    }

    /// <summary>An arrow board beside the grid whose chevrons run towards the first bend, as a trackside display does.</summary>
    void BuildArrowBoard()
    {
        float at = layout.FinishLine.Distance;
        var f = layout.Path.Sample(at + 40f);
        var flatRight = Vector3.Normalize(new Vector3(f.Right.X, 0f, f.Right.Z));
        var obj = scene.CreateObject("Arrow Board");
        // Past the barrier, where the advertising boards stand, on legs of ground 2.2 m high.
        var place = f.Position + flatRight * (f.Width * 0.5f + BeyondBarrier + 1.5f);
        place.Y = GroundAt(place) + 2.2f;
        obj.Transform.SetPositionAndRotation(place, MathX.LookRotation(-flatRight, Vector3.UnitY));
        var board = new MeshBuilder();
        // Facing the road: the quad's front looks along the object's +Z, towards the riders; the texture runs forward.
        float w = 6f, h = 1.4f;
        int v0 = board.AddVertex(new Vector3(-w / 2, -h / 2, 0f), Vector3.UnitZ, new Vector2(3, 0), Vector4.One);
        int v1 = board.AddVertex(new Vector3(-w / 2, h / 2, 0f), Vector3.UnitZ, new Vector2(3, 1), Vector4.One);
        int v2 = board.AddVertex(new Vector3(w / 2, h / 2, 0f), Vector3.UnitZ, new Vector2(0, 1), Vector4.One);
        int v3 = board.AddVertex(new Vector3(w / 2, -h / 2, 0f), Vector3.UnitZ, new Vector2(0, 0), Vector4.One);
        board.AddQuad(v3, v2, v1, v0);
        // Glowing chevrons over a dark panel a hand's width behind them.
        var glow = new Material(Shader.Find("Particles/Additive") ?? Shader.Unlit, "Arrow Board") { MainTexture = ArtLibrary.Texture("Chevrons"), Color = new Color(1f, 0.7f, 0.12f) };
        MeshConvert.Show(obj, MeshConvert.ToMesh(board, "Arrow Board"), glow, castShadows: false);
        var panel = scene.CreateObject("Arrow Board Panel", obj.Transform);
        panel.Transform.LocalPosition = new Vector3(0f, 0f, -0.08f);
        MeshConvert.Show(panel, Primitives.Cube(new Vector3(w + 0.3f, h + 0.3f, 0.1f)), MeshConvert.Lit("Board Panel", null, new Color(0.07f, 0.07f, 0.08f)));
        var scroll = obj.AddComponent<ScrollTex>();
        scroll.scrollX = 0.8f;
        scroll.scrollY = 0f;
    }
}
