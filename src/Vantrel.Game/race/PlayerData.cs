using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The player's Cr wallet, kept in the preferences store under "Currency". <see cref="currency"/> is the value as
/// last loaded or changed; callers load it before they spend.
/// </summary>
public static class PlayerData
{
    /// <summary>Wallet content after a reset.</summary>
    static int startingCurrency = 0;

    /// <summary>The Cr wallet as last loaded or changed.</summary>
    public static int currency = 0;

    static Preferences Store => Runtime.Current.Preferences;

    /// <summary>Writes <see cref="currency"/> to the store.</summary>
    public static void SaveCurrency() => Store.SetInt(PreferenceKeys.Currency, currency);

    /// <summary>Reads the wallet; a store without it (a fresh installation) starts it at the starting amount and keeps
    /// every other key (the race options the command line stored before the first scene, the settings).</summary>
    public static void LoadCurrency()
    {
        if (Store.HasKey(PreferenceKeys.Currency)) currency = Store.GetInt(PreferenceKeys.Currency);
        else
        {
            currency = startingCurrency;
            SaveCurrency();
        }
    }

    /// <summary>Adds to the stored balance (not to a possibly stale <see cref="currency"/>; a store without a wallet
    /// starts from the starting amount) and saves.</summary>
    public static void AddCurrency(int amount)
    {
        var stored = Store.HasKey(PreferenceKeys.Currency) ? Store.GetInt(PreferenceKeys.Currency) : startingCurrency;
        currency = Saturate((long)stored + amount);
        SaveCurrency();
    }

    /// <summary>Takes the amount from the loaded balance when there is any, and saves. It may go below zero when the
    /// amount is larger: callers check the price first.</summary>
    public static void DeductCurrency(int amount)
    {
        if (currency > 0) currency = Saturate((long)currency - amount);
        SaveCurrency();
    }

    /// <summary>Deletes every key of the preferences store and starts the wallet over.</summary>
    public static void ClearData()
    {
        Store.DeleteAll();
        currency = startingCurrency;
        SaveCurrency();
        Runtime.Current.Log.Info("Player data has been reset.");
    }

    /// <summary>Marks a reward as unlocked: the key holds 1 (the menus look for an item's name followed by
    /// "Unlocked", see <see cref="PreferenceKeys.Unlocked"/>).</summary>
    public static void Unlock(string key) => Store.SetInt(key, 1);

    // A balance that runs past the 32-bit range stops at its end instead of wrapping to the other sign.
    static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
