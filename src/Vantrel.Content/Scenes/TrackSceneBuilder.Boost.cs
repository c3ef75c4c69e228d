/*
 * Lays the boost pads of the track layout into the scene, under one root object. Every pad shares
 * a single flat quad mesh and one lazily made material, and gets its own trigger box and Booster.
 * With no pads in the layout, only the empty root is made.
 */
using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

public sealed partial class TrackSceneBuilder
{
    static readonly Lazy<Material> boostMaterial = new(() =>
        new Material(Shader.Find("Particles/Additive") ?? Shader.Unlit, "Boost Pad") { MainTexture = ArtLibrary.Texture("Chevrons"), Color = new Color(0.2f, 0.85f, 1f) });

    /// <summary>Glowing chevron pads on the road: the player's bike fills its nitro driving over one.</summary>
    void BuildBoostPads()
    {
        var root = scene.CreateObject("Boost Pads");
        var quad = new MeshBuilder();
        const float w = 3.2f, l = 4.5f;
        // Corners run round the quad in the same order as the ground's quads, so it faces up; V
        // grows along the pad's length.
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
            // Lifted 6 cm along the road's own up direction, so the pad does not flicker against
            // the asphalt, even on a banked stretch.
            pad.Transform.SetPositionAndRotation(at.Position + frame.Up * 0.06f, at.Rotation);
            MeshConvert.Show(pad, mesh, boostMaterial.Value, castShadows: false);
            var trigger = pad.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(w, 2.5f, l);
            // The box spans 0.25 below to 2.25 above the pad.
            trigger.Center = new Vector3(0, 1f, 0);
            trigger.IsTrigger = true;
            pad.AddComponent<Booster>();
        }
    }
}
