namespace FuelRun.Engine.Storage;

/// <summary>The file holds more than the reader allows.</summary>
public sealed class FileTooLargeException(string path, int maxBytes) : IOException($"'{path}' holds more than {maxBytes} bytes");
