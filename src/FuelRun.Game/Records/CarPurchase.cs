namespace FuelRun.Game.Records;

/// <summary>How a car purchase went.</summary>
public enum CarPurchase
{
    /// <summary>The save record's gold is short of the price; nothing changed.</summary>
    NotEnoughGold,
    /// <summary>Paid and owned in the save record; the statistics file already owned it, or it is no car index.</summary>
    Bought,
    /// <summary>Paid and owned in the save record, and recorded in the statistics file.</summary>
    BoughtOnFile,
}
