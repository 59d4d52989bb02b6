/*
 * Checks that the shipped bus list, the garage menu and the mission-complete dialog agree on bus
 * order, prices and what a given balance can buy. The list is loaded once into a static field,
 * which supplies both the expected values and the theory's indexes. The first test walks a loaded
 * menu bus by bus; the second plays a parking win through ResultScene, then loads a menu with the
 * same balance and tries to buy.
 */
using VexBus.Game.Buses;
using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Game.Mission.Results;
using VexBus.Platform.UI;
using VexBus.Tests.Core;
using VexBus.Tests.Results;

namespace VexBus.Tests.Frontend;

/// <summary>The garage, the complete dialog's new-bus notice and "buses.json" tell the player the same buses and prices.</summary>
[Collection(SingletonCollection.Name)]
public sealed class GarageCatalogueTests
{
    /// <summary>
    /// Cash the parking win adds on completion. It is taken off the seeded balance so that the
    /// payout lands exactly on the amount under test.
    /// </summary>
    private const int ParkingLevel1Reward = 100;

    private static readonly IReadOnlyList<BusSpec> Shipped = BusCatalogue.Load().Buses;

    [Fact]
    public void The_garage_shows_each_bus_of_the_file_with_its_title_price_and_ratings()
    {
        using var rig = new MenuRig();
        var menu = rig.Menu;
        Assert.Equal(Shipped.Select(b => b.Name), menu.menu_buses.Select(m => m.Name));
        Assert.Equal(Shipped.Select(b => b.Price), menu.bus_prizes);

        menu.PlayGameButton();
        rig.T.RunSeconds(1.6f);
        // The menu opens on bus 0, so reading before NextBus keeps the index and the shown bus in
        // step. Bus 0 has an empty price label.
        for (var i = 0; i < Shipped.Count; i++)
        {
            var bus = Shipped[i];
            Assert.Equal(bus.Title, menu.bus_title_text!.Text);
            Assert.Equal(i == 0 ? string.Empty : bus.Price + "$", menu.bus_prize_text!.Text);
            var spec = menu.ShownBus!.GetComponent<VehicleSpecification>()!;
            Assert.Equal(bus.Ratings.Speed, spec.speedBar!.GetComponent<UiImage>()!.FillAmount);
            Assert.Equal(bus.Ratings.Handling, spec.handlingBar!.GetComponent<UiImage>()!.FillAmount);
            Assert.Equal(bus.Ratings.Brakes, spec.brakesBar!.GetComponent<UiImage>()!.FillAmount);
            menu.NextBus();
        }
    }

    /// <summary>
    /// Bus 0 is left out because it is never for sale; six buses give the indexes 1 to 5.
    /// </summary>
    public static IEnumerable<object[]> LockedBuses => Enumerable.Range(1, Shipped.Count - 1).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(LockedBuses))]
    public void The_complete_dialog_says_a_bus_is_affordable_exactly_when_the_garage_would_sell_it(int index)
    {
        var bus = Shipped[index];
        // A balance equal to the price is not enough, while one more is: buying needs strictly
        // more cash than the price.
        foreach (var (after, affordable) in new[] { (bus.Price, false), (bus.Price + 1, true) })
        {
            var r = new ResultScene(ModeNames.ParkingMode, 0);
            r.World.Settings.SetInt(SettingsKeys.Bus(bus.Name), SettingsKeys.BusLockedValue);
            // For a price of 5000 the seed is 4900, and the win's 100 brings it to 5000, where the
            // notice must stay hidden.
            r.World.Settings.SetInt(SettingsKeys.UserEarning, after - ParkingLevel1Reward);
            r.Start();
            r.Mission.Bus.Complete();
            Assert.Equal(after, r.Balance);
            Assert.Equal(affordable, r.CompleteDialog.newBusUnlockNotification!.ActiveSelf);

            using var garage = new MenuRig(beforeLoad: w =>
            {
                // Marked as already run, so the menu keeps the seeded balance instead of opening
                // as a fresh install with 1000.
                w.Settings.SetInt(SettingsKeys.IAmRunningFirstTime, SettingsKeys.Marker);
                w.Settings.SetInt(SettingsKeys.Bus(bus.Name), SettingsKeys.BusLockedValue);
                w.Settings.SetInt(SettingsKeys.UserEarning, after);
            });
            for (var i = 0; i < index; i++)
            {
                garage.Menu.NextBus();
            }

            garage.Menu.BuyBusButton();
            Assert.Equal(affordable, garage.Menu.Congragulations!.ActiveSelf);
        }
    }
}
