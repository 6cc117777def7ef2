/*
 * Holds the fixed table of island buildings and turns it into starting save records. IslandFactory
 * walks the same table to place a plot, a tap area and one model per level, while Records maps
 * each row through BuildingLook.Record. The row's id ties the two together, since it goes into
 * both the record and the placed BuildController.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The island's buildings as shipped with the game: two of each kind, none built at first.</summary>
public static class BuildCatalogue
{
    /// <summary>
    /// Additions and prices run in parallel, one entry per level, so both arrays of a row need the
    /// same length. The additions' length becomes maxLevel and the number of models built: Market's
    /// five entries ask its mesh method for levels 1 to 5.
    /// </summary>
    public static readonly IReadOnlyList<BuildingLook> All = new[]
    {
        new BuildingLook(1, "Bakery", BuildType.Coin, new[] { 10f, 20f, 30f }, new[] { 150, 400, 900 },
            new Vector3(-6f, 0.4f, -5f), 20, CoinBuildings.Bakery, CoinBuildings.BakeryColors),
        new BuildingLook(2, "Windmill", BuildType.Speed, new[] { 5f, 10f, 15f, 20f }, new[] { 200, 500, 1000, 2000 },
            new Vector3(0f, 0.4f, -6f), 0, SpeedBuildings.Windmill, SpeedBuildings.WindmillColors),
        new BuildingLook(3, "Lighthouse", BuildType.Offline, new[] { 20f, 40f, 60f }, new[] { 150, 450, 1000 },
            new Vector3(6f, 0.4f, -5f), -20, OfflineBuildings.Lighthouse, OfflineBuildings.LighthouseColors),
        new BuildingLook(4, "Market", BuildType.Coin, new[] { 5f, 10f, 15f, 20f, 25f }, new[] { 300, 600, 1200, 2400, 4000 },
            new Vector3(-6.5f, 0.4f, 3.5f), 15, CoinBuildings.Market, CoinBuildings.MarketColors),
        new BuildingLook(5, "Workshop", BuildType.Speed, new[] { 10f, 20f, 30f }, new[] { 400, 900, 1800 },
            new Vector3(0f, 0.4f, 4.5f), 0, SpeedBuildings.Workshop, SpeedBuildings.WorkshopColors),
        new BuildingLook(6, "Inn", BuildType.Offline, new[] { 12.5f, 25f, 37.5f, 50f }, new[] { 250, 600, 1200, 2500 },
            new Vector3(6.5f, 0.4f, 3.5f), -15, OfflineBuildings.Inn, OfflineBuildings.InnColors),
    };

    /// <summary>The starting records, every building unbuilt.</summary>
    public static BuildData Records() => new() { buildInfos = All.Select(b => b.Record()).ToList() };
}
