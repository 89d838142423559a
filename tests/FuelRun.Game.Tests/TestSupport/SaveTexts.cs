namespace FuelRun.Game.Tests.TestSupport;

/// <summary>Save record texts exactly as they are stored under "save".</summary>
public static class SaveTexts
{
    public const string Fresh =
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n" +
        "<SaveState xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">\n" +
        "  <gold>0</gold>\n" +
        "  <Score>0</Score>\n" +
        "  <completedLevel>0</completedLevel>\n" +
        "  <colorOwned>0</colorOwned>\n" +
        "  <trailOwned>0</trailOwned>\n" +
        "  <activeColor>0</activeColor>\n" +
        "  <activeTrail>0</activeTrail>\n" +
        "  <usingAccelerometer>true</usingAccelerometer>\n" +
        "</SaveState>";

    public static readonly string FreshWithoutAccelerometer =
        Fresh.Replace("<usingAccelerometer>true<", "<usingAccelerometer>false<");

    /// <summary>A stored record with the given values in place of the fresh record's.</summary>
    public static string With(int gold = 0, int completedLevel = 0, bool usingAccelerometer = true, int score = 0) =>
        Fresh.Replace("<gold>0<", $"<gold>{gold}<")
            .Replace("<Score>0<", $"<Score>{score}<")
            .Replace("<completedLevel>0<", $"<completedLevel>{completedLevel}<")
            .Replace("<usingAccelerometer>true<", usingAccelerometer ? "<usingAccelerometer>true<" : "<usingAccelerometer>false<");
}
