/*
 * Polls the stored balance and the save's player level at start and every frame, formatting label
 * text only when a value differs from the last one seen.
 */
using Vantrel;
using Vantrel.Engine;
using Vantrel.Engine.UI;

/// <summary>The player's Cr balance ("1,500 Cr") and title ("Noob" … "Legendary") in a menu's corner, redrawn when they change.</summary>
public sealed class CareerBadge : Component
{
    public Label? balance;
    public Label? title;

    /// <summary>
    /// Sentinels that make the first redraw count both values as changed.
    /// </summary>
    int shownCurrency = int.MinValue, shownLevel = -1;

    protected override void OnStart()
    {
        PlayerData.LoadCurrency();
        Redraw();
    }

    protected override void OnFrame() => Redraw();

    void Redraw()
    {
        int currency = Runtime.Preferences.GetInt(PreferenceKeys.Currency, PlayerData.currency);
        int level = SaveData.Instance.PlayerLevel;
        if (currency != shownCurrency && balance is not null) balance.Text = MenuManager.FormatCr(currency);
        if (level != shownLevel && title is not null) title.Text = MenuManager.LevelTitle(level);
        // Remembered even while a label is null, so one assigned later waits for the next change.
        shownCurrency = currency;
        shownLevel = level;
    }
}
