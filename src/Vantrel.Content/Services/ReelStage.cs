using System.Numerics;
using Vantrel.Content.Showroom;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;

namespace Vantrel.Content.Services;

/// <summary>
/// The rewarded reel's set, kept with the services: the dearest bike the player has not unlocked, alone under its
/// own light, and a camera circling it into a picture the reel shows. The set is switched on only while the reel
/// plays, far below every track, so no other camera ever sees it.
/// </summary>
public static class ReelStage
{
    static readonly Vector3 Where = new(0f, -600f, 0f);
    /// <summary>The reel's picture, wide like the screen's middle band.</summary>
    public const int Width = 1024, Height = 512;

    public static SceneObject Build(Scene scene, Transform parent, out RenderTexture picture, out string bikeName, out int bikePrice)
    {
        var stage = scene.CreateObject("ReelStage", parent);
        stage.Transform.Position = Where;
        var (template, price) = Showcased(scene.Runtime);
        bikeName = template.Name;
        bikePrice = price;
        var bike = Templates.Copy(template, scene, Where, Quaternion.Identity, stage.Transform);
        foreach (var part in bike.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (part is PhysicsBody body) body.IsKinematic = true;
            else if (part is not (Renderer or MeshFilter or VehiclePaint)) part.Enabled = false;
        }
        foreach (var part in bike.Transform.SelfAndDescendants())
            if (part.SceneObject.Name == "Rider") { part.SceneObject.SetActive(false); break; }

        var key = scene.CreateObject("ReelLight", stage.Transform);
        key.Transform.Rotation = MathX.LookRotation(new Vector3(0.4f, -0.7f, 0.6f), Vector3.UnitY);
        var light = key.AddComponent<Light>();
        light.Intensity = 1.2f;
        light.Shadows = LightShadows.None;

        var target = scene.CreateObject("ReelFocus", stage.Transform);
        target.Transform.Position = Where + new Vector3(0f, 0.6f, 0f);
        var view = scene.CreateObject("ReelCamera", stage.Transform);
        var camera = view.AddComponent<Camera>();
        picture = new RenderTexture(Width, Height, name: "Reel");
        camera.TargetTexture = picture;
        camera.FieldOfView = 32f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 30f;
        camera.Fog = false;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.06f, 0.05f, 0.07f, 1f);
        var orbit = view.AddComponent<OrbitAroundCamera>();
        orbit.target = target.Transform;
        orbit.distance = 4.4f;
        orbit.height = 0.9f;
        orbit.rotateSpeed = 40f; // degrees a second: most of a turn in the reel
        stage.SetActive(false);
        return stage;
    }

    /// <summary>The dearest showroom bike (not car) still locked for this player, or the dearest of all when every one is open.</summary>
    static (SceneObject Template, int Price) Showcased(Runtime runtime)
    {
        var templates = VehicleLibrary.PlayerTemplates;
        var stock = ShowroomStock.Vehicles();
        // Locked before owned, then the dearest.
        int best = -1;
        (bool Locked, int Price) bestRank = default;
        for (int i = 0; i < stock.Count && i < templates.Count; i++)
        {
            if (templates[i].GetComponent<Motorbike_Controller>() is null) continue; // the reel frames a bike
            var rank = (Locked: !stock[i].unlocked && runtime.Preferences.GetInt(stock[i].name + "Unlocked") != 1, stock[i].price);
            if (best < 0 || rank.CompareTo(bestRank) > 0) (best, bestRank) = (i, rank);
        }
        if (best < 0) best = 0;
        return (templates[best], stock[best].price);
    }
}
