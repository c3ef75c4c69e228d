/*
 * Checks the showroom's stock list against the data it has to agree with. One test fills a
 * registry through GameContent.Register, then compares names, order, prices and unlock flags with
 * the player templates loaded from it. The other needs no registry and compares the stat bars with
 * the tuning in BikeLineup.
 */
using Vantrel.Content;
using Vantrel.Content.Showroom;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.content;

public class ShowroomStockTests
{
    [Fact]
    public void The_showroom_sells_every_player_bike_in_template_order_the_starter_free_the_rest_dearer_by_rank()
    {
        var content = new ContentRegistry();
        GameContent.Register(content);
        var templates = content.Resources.LoadAll(VehicleLibrary.PlayerFolder).Select(t => t.Template.Name).ToList();
        var stock = ShowroomStock.Vehicles();

        Assert.Equal(templates, stock.Select(v => v.resourceName));
        Assert.All(stock, v => Assert.Equal(v.resourceName, v.name));
        Assert.True(stock[0] is { price: 0, unlocked: true });
        Assert.All(stock.Skip(1), v => Assert.True(v is { unlocked: false, price: > 0 }));
        // Zip pairs each bike with its successor, so a tie fails as well: prices 0, 100, 250 pass,
        // while 0, 100, 100 do not.
        Assert.True(stock.Zip(stock.Skip(1)).All(p => p.First.price < p.Second.price), "each bike costs more than the one before it");
        // SaveData.BikeCount is the upper limit on the stock, so a longer line-up needs that count
        // raised too.
        Assert.True(stock.Count <= SaveData.BikeCount);
    }

    [Fact]
    public void The_bars_tell_the_truth_the_fastest_bike_has_the_longest_speed_bar()
    {
        var stock = ShowroomStock.Vehicles();
        var tuning = BikeLineup.Player.ToDictionary(b => b.Name, b => b.Tuning);
        Assert.All(stock, v => Assert.All(new[] { v.speed, v.acceleration, v.handling, v.braking }, r => Assert.InRange(r, 0.05f, 1f)));
        Assert.Equal(tuning.MaxBy(t => t.Value.TopSpeed).Key, stock.MaxBy(v => v.speed)!.name);
        Assert.Equal(tuning.MinBy(t => t.Value.TopSpeed).Key, stock.MinBy(v => v.speed)!.name);
        // The heaviest bike with the gentlest steering handles least well.
        Assert.Equal(tuning.MinBy(t => t.Value.MaxSteerAngle + t.Value.MaxLeanAngle).Key, stock.MinBy(v => v.handling)!.name);
    }
}
