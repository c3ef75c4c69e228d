using Vantrel.Engine;
using Vantrel.Engine.UI;

/// <summary>
/// The training ground's rider selection: one entry of a fixed list at a time, with its figures; an entry
/// needs a level of the training ground to be reached first. Play starts the training ground with that entry.
/// </summary>
public sealed class PlayerSelection : Component
{
    [Serializable]
    public sealed class Selection_Elements
    {
        public SceneObject? LoadingScreen;
        public Slider? FillBar;
        public Image? Fillbar1;
        public Image? Speed_Bar, Handling_Bar, Acceleration_Bar;
        public Label? InfoText;
        public Button? PlayBtn;
        public SceneObject? NextBtn, PrevBtn;
    }

    [Serializable]
    public sealed class PlayerAttributes
    {
        public string Name = "";
        /// <summary>Shown while the entry is locked: what opens it.</summary>
        public string Info = "";
        public SceneObject? PlayerObject;
        /// <summary>Figures 0..100.</summary>
        public int Speed, Handling, Acceleration;
        public bool Locked;
        /// <summary>The saved level that opens this entry.</summary>
        public int LevelRequired = 1;
    }

    public Scenes PreviousScene = Scenes.MainMenu;
    public Scenes NextScene = Scenes.GamePlay;
    public Selection_Elements Selection_UI = new();
    public PlayerAttributes[] Players = [];
    public int SequenceID;
    /// <summary>The entry shown, 0-based.</summary>
    public int index;
    public Label? playerNameText;
    /// <summary>Levels of the training ground; play starts at the highest one reached.</summary>
    public int TrainingLevels = 3;

    readonly SceneLoading loading = new();

    protected override void OnStart()
    {
        MenuScene.Prepare(Runtime);
        SceneLoading.ResetBars(Selection_UI.FillBar, Selection_UI.Fillbar1);
        Selection_UI.LoadingScreen?.SetActive(false);
        index = Math.Clamp(index, 0, Math.Max(0, Players.Length - 1));
        Show();
        Runtime.UI.Back += BackBtn;
    }

    protected override void OnDestroy() => Runtime.UI.Back -= BackBtn;

    protected override void OnFrame() => loading.UpdateBars(Selection_UI.FillBar, Selection_UI.Fillbar1);

    /// <summary>Shows the current entry: its object, name, figures and whether it is open.</summary>
    public void Show()
    {
        if (Players.Length == 0) return;
        for (int i = 0; i < Players.Length; i++) Players[i].PlayerObject?.SetActive(i == index);
        var p = Players[index];
        var ui = Selection_UI;
        if (playerNameText is not null) playerNameText.Text = p.Name;
        if (ui.Speed_Bar is not null) ui.Speed_Bar.FillAmount = p.Speed / 100f;
        if (ui.Handling_Bar is not null) ui.Handling_Bar.FillAmount = p.Handling / 100f;
        if (ui.Acceleration_Bar is not null) ui.Acceleration_Bar.FillAmount = p.Acceleration / 100f;
        p.Locked = SaveData.Instance.Level < p.LevelRequired;
        if (ui.InfoText is not null) ui.InfoText.Text = p.Locked ? p.Info : "";
        if (ui.PlayBtn is not null) ui.PlayBtn.Interactable = !p.Locked;
        ui.PrevBtn?.SetActive(index > 0);
        ui.NextBtn?.SetActive(index < Players.Length - 1);
    }

    public void Previous()
    {
        if (index <= 0) return;
        index--;
        Show();
    }

    public void Next()
    {
        if (index >= Players.Length - 1) return;
        index++;
        Show();
    }

    /// <summary>Starts the training ground with this entry, at the highest level reached.</summary>
    public void PlayLevel()
    {
        if (loading.IsLoading || Players.Length == 0 || Players[index].Locked) return;
        GameManager.SessionStatus = 1;
        GameManager.CurrentPlayer = index + 1;
        GameManager.CurrentLevel = Math.Clamp(SaveData.Instance.Level, 1, Math.Max(1, TrainingLevels));
        loading.Start(Runtime, NextScene.ToString(), Selection_UI.LoadingScreen);
    }

    public void BackBtn()
    {
        if (loading.IsLoading) return;
        loading.Start(Runtime, PreviousScene.ToString(), Selection_UI.LoadingScreen);
    }
}
