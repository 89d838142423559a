namespace FuelRun.Engine.Storage;

/// <summary>The store file was written by a newer build: this one must neither move it aside nor write to it.</summary>
internal sealed class NewerStoreException : Exception
{
    public NewerStoreException(long version, long known)
        : base($"schema version {version}; this build knows {known}")
    {
    }
}
