/// <summary>The menu and play scenes the career code loads; a constant's name is the name of the scene it loads.</summary>
public enum Scenes
{
    SplashScreen = 0,
    MainMenu = 1,
    LevelSelection = 2,
    PlayerSelection = 3,
    /// <summary>The training ground, whose objective levels the level flow controller runs.</summary>
    GamePlay = 4,
    RegionSelection = 5,
    CarSelection = 6,
}
