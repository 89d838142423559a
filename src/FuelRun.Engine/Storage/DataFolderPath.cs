namespace FuelRun.Engine.Storage;

/// <summary>
/// The data folder of this run, as a runtime service: where components keep their own files.
/// The host sets it before the first scene loads; the folder exists by then.
/// </summary>
public sealed record DataFolderPath(string Folder);
