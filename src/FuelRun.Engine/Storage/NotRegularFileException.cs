namespace FuelRun.Engine.Storage;

/// <summary>The path leads to a FIFO, a device, a socket or a folder where a regular file was expected.</summary>
public sealed class NotRegularFileException(string path) : IOException($"'{path}' is not a regular file");
