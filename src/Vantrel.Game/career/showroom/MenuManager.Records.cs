using Vantrel.Engine;

namespace Vantrel;

public partial class MenuManager
{
    /// <summary>The showroom's states; each shows its own panel.</summary>
    public enum State { Main = 0, VehicleSelect = 1, TrackSelect = 2, Customize = 3, Settings = 4, Loading = 5 }

    /// <summary>One bike of the showroom. Its place in <see cref="menuVehicles"/> is its index in the save's upgrade arrays.</summary>
    [Serializable]
    public class MenuVehicle
    {
        /// <summary>Shown name, and the stem of its unlock key (name + "Unlocked").</summary>
        public string name = "";
        /// <summary>The template name under "PlayerVehicles/" the race loads.</summary>
        public string resourceName = "";
        /// <summary>The bike on the turntable (none in scenes that only show the balance).</summary>
        public SceneObject? vehicle;
        /// <summary>Price in Cr; 0 for a bike that comes free.</summary>
        public int price;
        public bool unlocked;
        /// <summary>The display bike's own body and rim materials, repainted by the customisation.</summary>
        public Material? vehicleBody;
        public Material? VehicleRims;
        /// <summary>Display ratings 0..1 of the fully upgraded bike, from its tuning.</summary>
        public float speed, acceleration, handling, braking;
    }

    /// <summary>One track of the quick-race list.</summary>
    [Serializable]
    public class MenuTrack
    {
        /// <summary>Shown name, and the stem of its unlock key.</summary>
        public string name = "";
        /// <summary>Shown as it is, e.g. "2.4 km".</summary>
        public string trackLength = "";
        /// <summary>The race scene to load.</summary>
        public string sceneName = "";
        public Texture? image;
        public RaceManager.RaceType raceType = RaceManager.RaceType.Circuit;
        public AiDifficulty aiDifficulty = AiDifficulty.Custom;
        public int laps = 3;
        public int aiCount = 5;
        public int price;
        public bool unlocked;
    }

    /// <summary>A paint or rim on sale in the customisation.</summary>
    [Serializable]
    public class CustomizeItem
    {
        public string name = "";
        /// <summary>The item's key number in its ownership key.</summary>
        public int ID;
        public int price;
        /// <summary>The label of the item's button: its price, or "Owned".</summary>
        public Engine.UI.Label? priceText;
        public bool unlocked;
    }

    /// <summary>A paint or rim with its picture for every bike, index = bike index.</summary>
    [Serializable]
    public class VisualUpgrade : CustomizeItem
    {
        public BodyColorAndRims[] visualUpgrade = [];
    }

    /// <summary>The picture of a customisation for one bike.</summary>
    [Serializable]
    public class BodyColorAndRims
    {
        public string vehicle_name = "";
        public Texture? texture;
    }
}
