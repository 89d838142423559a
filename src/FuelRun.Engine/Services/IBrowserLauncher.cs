namespace FuelRun.Engine.Services;

/// <summary>Hands a checked web address to the system's browser; <see cref="SystemBrowser"/> checks it first.</summary>
public interface IBrowserLauncher
{
    /// <summary>Opens the address; throws when the browser cannot be started.</summary>
    void Launch(Uri address);
}
