namespace FuelRun.Engine.Storage;

/// <summary>The store file exists but is not a preference database this build can read.</summary>
internal sealed class UnreadableStoreException : Exception
{
    public UnreadableStoreException(string reason, Exception? inner = null) : base(reason, inner) { }
}
