using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

public partial class RaceUI
{
    /// <summary>The racing HUD's labels.</summary>
    [Serializable]
    public sealed class RacingUI
    {
        public Label? rank;
        public Label? lap;
        public Label? currentLapTime;
        public Label? previousLapTime;
        public Label? bestLapTime;
        public Label? totalTime;
        public Label? countdown;
        public Label? raceInfo;
        public Label? finishedText;
        public List<RacerInfoUI> inRaceStandings = new();
        public Color playerColor = new(0f, 1f, 0f, 1f);
        public Color normalColor = new(1f, 1f, 1f, 1f);
        public Label? wrongwayText;
        public Image? wrongwayImage;
    }

    /// <summary>The drift HUD's labels.</summary>
    [Serializable]
    public sealed class DriftingUI
    {
        public SceneObject? driftPanel;
        public Label? totalDriftPoints;
        public Label? currentDriftPoints;
        public Label? driftMultiplier;
        public Label? driftStatus;
        public Label? goldPoints;
        public Label? silverPoints;
        public Label? bronzePoints;
    }

    /// <summary>The vehicle gauges.</summary>
    [Serializable]
    public sealed class VehicleUI
    {
        public Label? currentSpeed;
        public Label? currentGear;
        public Image? nitroBar;
        /// <summary>Speed on a cockpit or dashboard model; looked up as "3DSpeedText" when not set.</summary>
        public Text3D? speedText3D;
        /// <summary>Gear on a cockpit or dashboard model; looked up as "3DGearText" when not set.</summary>
        public Text3D? gearText3D;
        string speedUnit = "";
        /// <summary>The speedometer needle, turned about its z axis.</summary>
        public RectTransform? needle;
        /// <summary>Needle angle at zero speed, degrees.</summary>
        public float minNeedleAngle = -20f;
        /// <summary>Needle angle at full scale, degrees; also the speed divisor.</summary>
        public float maxNeedleAngle = 220f;
        public float rotationMultiplier = 0.85f;
        /// <summary>The last needle angle computed, degrees.</summary>
        public float needleRotation;

        internal string SpeedUnitName => speedUnit;
    }

    /// <summary>One row of the starting grid, the standings or the results.</summary>
    [Serializable]
    public sealed class RacerInfoUI
    {
        public Label? position;
        public Label? name;
        public Label? vehicleName;
        public Label? bestLapTime;
        public Label? totalTime;
    }

    /// <summary>The drift results panel's labels and medals.</summary>
    [Serializable]
    public sealed class DriftResults
    {
        public Label? totalPoints;
        public Label? driftRaceTime;
        public Label? bestDrift;
        public Label? longestDrift;
        public Image? gold;
        public Image? silver;
        public Image? bronze;
    }

    /// <summary>The reward lines of the complete panel.</summary>
    [Serializable]
    public sealed class Rewards
    {
        public Label? rewardCurrency;
        public Label? rewardVehicle;
        public Label? rewardTrack;
    }
}
