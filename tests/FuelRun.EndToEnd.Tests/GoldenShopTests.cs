using FuelRun.EndToEnd.Tests.TestSupport;

namespace FuelRun.EndToEnd.Tests;

/// <summary>
/// A purchase of each car and of each paint in the shop by a player whose statistics file holds 20,000 coins and
/// 20,000 score and nothing else: what the store, the statistics file and the menu hold after it, as recorded.
/// </summary>
public sealed class GoldenShopTests
{
    private const string Folder = "Shop/";
    private const string RichPlayer = "Seeds/rich.player.dat";

    // Each purchase by its golden's name and the clicks after the shop's: the card or swatch, then its buy button.
    private static readonly (string Name, string Clicks)[] Purchases =
    [
        .. Enumerable.Range(0, 6).Select(car => ("car" + car, $"CarButton{car}\n105 click BuyCarButton")),
        .. Enumerable.Range(0, 10).Select(paint => ("paint" + paint, $"Color{paint}\n105 click BuyColorButton")),
    ];

    [Fact]
    public void Every_car_and_every_paint_bought_from_a_rich_start_is_stored_as_recorded()
    {
        using var temp = new TempFolder("fuelrun-golden-shop-");
        var runs = Purchases.Select(p => new GoldenRun(p.Name, $"""
            10 click ShopButton
            100 click {p.Clicks}
            {GoldenRun.DumpLine(110, "bought")}
            {GoldenRun.DumpLine(300, "later")}
            301 quit
            """, "--start-scene", "Menu")
        {
            Seed = data => File.Copy(GoldenFiles.PathOf(RichPlayer), Path.Combine(data, "player.dat")),
        }).ToList();

        GoldenRun.RunAll(temp, runs);

        var check = new GoldenCheck();
        foreach (var run in runs)
        {
            if (run.Result.ExitCode != 0)
            {
                check.Problem($"{run.Name}: {run.Result}");
                continue;
            }
            check.Text(Folder + run.Name + ".txt",
                "bought:\n" + run.TextsDump("bought") + "later:\n" + run.TextsDump("later", after: "bought") + "files:\n" + GoldenFolder.Describe(run.Data));
            check.Bytes(Folder + run.Name + ".player.dat", run.DataFile("player.dat"));
        }
        check.Assert();
    }
}
