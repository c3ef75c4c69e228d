using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

public sealed partial class TrackSceneBuilder
{
    static readonly Lazy<Material> boostMaterial = new(() =>
        new Material(Shader.Find("Particles/Additive") ?? Shader.Unlit, "Boost Pad") { MainTexture = ChevronTexture(), Color = new Color(0.2f, 0.85f, 1f) });

    /// <summary>Glowing chevron pads on the road: the player's bike fills its nitro driving over one.</summary>
    void BuildBoostPads()
    {
        var root = scene.CreateObject("Boost Pads");
        var quad = new MeshBuilder();
        const float w = 3.2f, l = 4.5f;
        int a = quad.AddVertex(new Vector3(-w / 2, 0, -l / 2), Vector3.UnitY, new Vector2(0, 0), Vector4.One);
        int b = quad.AddVertex(new Vector3(-w / 2, 0, l / 2), Vector3.UnitY, new Vector2(0, 1), Vector4.One);
        int c = quad.AddVertex(new Vector3(w / 2, 0, l / 2), Vector3.UnitY, new Vector2(1, 1), Vector4.One);
        int d = quad.AddVertex(new Vector3(w / 2, 0, -l / 2), Vector3.UnitY, new Vector2(1, 0), Vector4.One);
        quad.AddQuad(a, b, c, d);
        var mesh = MeshConvert.ToMesh(quad, "Boost Pad");
        for (int i = 0; i < layout.BoostPads.Length; i++)
        {
            var at = layout.BoostPads[i];
            var frame = layout.Path.Sample(at.Distance);
            var pad = scene.CreateObject($"Boost Pad {i + 1}", root.Transform);
            pad.Transform.SetPositionAndRotation(at.Position + frame.Up * 0.06f, at.Rotation);
            MeshConvert.Show(pad, mesh, boostMaterial.Value, castShadows: false);
            var trigger = pad.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(w, 2.5f, l);
            trigger.Center = new Vector3(0, 1f, 0);
            trigger.IsTrigger = true;
            pad.AddComponent<Booster>();
        }
    }

    /// <summary>Three bright chevrons pointing along the road, soft at the edges.</summary>
    static Texture2D ChevronTexture()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "Chevrons") { WrapMode = TextureWrapMode.Clamp };
        var px = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (size - 1f) * 2f - 1f, v = y / (size - 1f);
                // A chevron is a band around the line v = phase + |u| * 0.35, repeated three times along v.
                float band = (v - MathF.Abs(u) * 0.35f) * 3f;
                float f = band - MathF.Floor(band);
                float stripe = MathF.Max(0f, 1f - MathF.Abs(f - 0.5f) * 4f);
                float edge = MathF.Min(1f, (1f - MathF.Abs(u)) * 6f);
                byte k = (byte)(255f * Math.Clamp(stripe * edge, 0f, 1f));
                px[y * size + x] = new Color32(k, k, k, k);
            }
        t.SetPixels(px);
        t.Apply();
        return t;
    }
}
