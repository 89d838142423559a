using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.TestSupport;

/// <summary>The application the engine's tests run as, named unlike any real one so a leaked name shows.</summary>
internal static class TestApp
{
    public static readonly AppIdentity Identity = new("Test Drive", "Test Drive Data", "testdrive.", "testdrive.settings.json", "testdrive.lock", "testdrive-pub-");
}
