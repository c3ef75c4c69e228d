/*
 * Checks how the static PlayerData wallet loads from, and adds to, the preferences of the
 * GameWorld that the constructor makes current. The balance is static and outlives a test, so
 * Dispose sets it back to zero before the world goes.
 */
namespace Vantrel.Game.Tests.Race;

/// <summary>The Cr wallet on a fresh installation: it starts empty and leaves the rest of the store alone.</summary>
public sealed class PlayerDataTests : IDisposable
{
    readonly GameWorld world = new(_ => { });

    public PlayerDataTests() => world.Runtime.MakeCurrent();

    public void Dispose()
    {
        PlayerData.currency = 0;
        world.Dispose();
    }

    [Fact]
    public void A_first_load_starts_the_wallet_and_keeps_the_race_options_already_stored()
    {
        var store = world.Runtime.Preferences;
        store.SetString("RaceType", "TimeTrial");
        store.SetInt("Opponents", 3);
        // A balance in memory that the store knows nothing of: the load has to replace it, not
        // keep it.
        PlayerData.currency = 9999;

        PlayerData.LoadCurrency();

        Assert.Equal(0, PlayerData.currency);
        // The fallback of -1 tells a stored 0 from a missing key, so this shows that the load
        // wrote the wallet.
        Assert.Equal(0, store.GetInt("Currency", -1));
        Assert.Equal("TimeTrial", store.GetString("RaceType"));
        Assert.Equal(3, store.GetInt("Opponents"));
    }

    [Fact]
    public void Adding_to_a_store_without_a_wallet_starts_from_the_starting_amount_not_a_stale_balance()
    {
        PlayerData.currency = 9999;

        PlayerData.AddCurrency(500);

        // 0 + 500, where the stale balance would have given 10499.
        Assert.Equal(500, PlayerData.currency);
        Assert.Equal(500, world.Runtime.Preferences.GetInt("Currency"));
    }
}
