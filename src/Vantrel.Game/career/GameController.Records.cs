using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;

public sealed partial class GameController
{
    public enum RewardTypes { Coins = 0, Other = 1 }

    /// <summary>A place and facing to put something at.</summary>
    [Serializable]
    public sealed class SpawnPoint
    {
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;
        /// <summary>The marker object of this point in the scene, if any; destroyed with the level it belongs to.</summary>
        public SceneObject? marker;
    }

    [Serializable]
    public sealed class PlayerSpawn
    {
        /// <summary>Index into <see cref="Players"/>.</summary>
        public int PlayerIndex;
        public SpawnPoint SpawnPoint = new();
    }

    [Serializable]
    public sealed class ItemSpawner
    {
        public SceneObject? Item;
        public SpawnPoint SpawnPoint = new();
    }

    [Serializable]
    public sealed class Objectives_Info
    {
        /// <summary>Shown while the objective runs; may be absent.</summary>
        public SceneObject? FinishPoint;
        public string Instruction = "";
    }

    /// <summary>A bracket of remaining time (percent, both bounds inclusive) and what it pays.</summary>
    [Serializable]
    public sealed class Reward_Data
    {
        public int MinTime;
        public int MaxTime;
        public Reward_Info[] RewardInfo = [];
    }

    [Serializable]
    public sealed class Reward_Info
    {
        public RewardTypes RewardType;
        public int RewardAmount;
    }

    [Serializable]
    public sealed class Level_Data
    {
        public SceneObject? LevelObject;
        public PlayerSpawn PrimaryPlayer = new();
        public bool EnableSecondarySpawns;
        public PlayerSpawn[] SecondaryPlayers = [];
        public ItemSpawner[] Items = [];
        public Objectives_Info[] Objectives = [];
        public bool isTimeBased;
        public int Minutes;
        public int Seconds;
        public bool GiveReward;
        public Reward_Data[] RewardLevels = [];
        /// <summary>Name shown on the level's panels.</summary>
        public string Title = "";
    }

    [Serializable]
    public sealed class Player_Attributes
    {
        public SceneObject? PlayerObject;
        /// <summary>The player's control overlay: opaque and live only while this player is the current one.</summary>
        public CanvasGroup? PlayerControls;
    }

    [Serializable]
    public sealed class Game_Dialogues
    {
        public SceneObject? LevelComplete, FinalComplete, LevelFailed, ReasonObject;
        public Image? GameOverLogo;
        public Label? GameOverText;
        public SceneObject? GameExit, PauseMenu, HelpScreen, LoadingScreen, Timer;
        public Label? Timer_txt, InstructionText;
        /// <summary>The complete panels' lines naming the reward.</summary>
        public List<Label> RewardTexts = new();
        public Label? LevelTitle;
    }

    [Serializable]
    public sealed class SFX_Objects
    {
        public AudioSource[] BGMusicLoops = [];
        public AudioClip? LevelCompleteSFX, LevelFailedSFX;
        public SceneObject? CountDown;
    }

    [Serializable]
    public sealed class GameOver
    {
        public Sprite? Icon;
        public string Reason = "";
    }
}
