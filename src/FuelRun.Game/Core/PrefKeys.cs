namespace FuelRun.Game.Core;

/// <summary>
/// Every preference key the game reads or writes, with its kind. Absent keys read 0 or "" and every
/// reader takes that as a valid value. Keys are case-sensitive. Only "save" is ever deleted.
/// </summary>
public static class PrefKeys
{
    /// <summary>The save record as XML text; deleted by <c>PlayerProgress.ForgetSaveRecord</c>.</summary>
    public static readonly TextKey Save = new("save");
    /// <summary>A "save" text that could not be read, kept aside so the player's data is not lost.</summary>
    public static readonly TextKey SaveUnreadable = new("save.unreadable");

    // Copies of the statistics file, rewritten by each load of it.
    /// <summary>Coin total, copied by the menu's load; the base of a car purchase.</summary>
    public static readonly IntKey PurchaseCoinTotal = new("TCoinP");
    /// <summary>Score total, copied by the menu's load; the base of a car purchase.</summary>
    public static readonly IntKey PurchaseScoreTotal = new("TScoreP");
    /// <summary>"_CoinTotal_": coin total, copied by the menu's load; shown on the score screen.</summary>
    public static readonly IntKey CoinTotal = new("_CoinTotal_");
    /// <summary>"_ScorTotal_": score total, copied by the menu's load; shown on the score screen.</summary>
    public static readonly IntKey ScoreTotal = new("_ScorTotal_");
    /// <summary>Coin total, copied by the score screen's load; nothing reads it.</summary>
    public static readonly IntKey ScoreScreenCoinTotal = new("TotalCoinP");
    /// <summary>Score total, copied by the score screen's load; nothing reads it.</summary>
    public static readonly IntKey ScoreScreenScoreTotal = new("TtalScoreP");

    /// <summary>Car flags by car index: owned only when the text is exactly "true".</summary>
    public static readonly IReadOnlyList<TextKey> CarFlags =
    [
        new("TVoiturPo"), new("TVoiturPo1"), new("TVoiturPo2"),
        new("TVoiturPo3"), new("TVoiturPo4"), new("TVoiturPo5"),
    ];

    // Handed from scene to scene.
    /// <summary>Coins earned in the current run.</summary>
    public static readonly IntKey RunCoins = new("Cach");
    /// <summary>The current run's score; not the scene "Score", nor the save record's field.</summary>
    public static readonly IntKey RunScore = new("Score");
    /// <summary>The level timer's label, the run's time as shown.</summary>
    public static readonly TextKey RunTimeShown = new("TimeScore");
    /// <summary>The car index last selected in the shop.</summary>
    public static readonly IntKey ShopCarIndex = new("indexSelectVoitur");
    /// <summary>The car index to drive and to show.</summary>
    public static readonly IntKey DrivenCarIndex = new("indexcar");

    // Consent and ads.
    /// <summary>"PA#1#GDPR": what the ads read; 1 asks for personalised ads, anything else not.</summary>
    public static readonly IntKey AdsConsent = new("PA#1#GDPR");
    /// <summary>"yes" once the player has answered the consent dialog.</summary>
    public static readonly TextKey ConsentAnswered = new("yes");

    /// <summary>A car's flag key; car 0's has no number.</summary>
    public static TextKey CarFlag(int carIndex) => CarFlags[carIndex];

    /// <summary>"PA#1" + hash: the consent choice, 1 personalised, 0 not. It reaches the ads only for the hash "#GDPR".</summary>
    public static IntKey ConsentChoice(string hash) => new("PA#1" + hash);

    /// <summary>"Opened" + hash: 1 once the start-up consent check has run.</summary>
    public static IntKey Opened(string hash) => new("Opened" + hash);
}
