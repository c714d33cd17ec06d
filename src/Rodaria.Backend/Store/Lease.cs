using System.Data.Common;

namespace Rodaria.Backend.Store;

/// <summary>An open connection, and on SQLite the store's one writer slot, held until disposed.</summary>
public sealed class Lease : IAsyncDisposable
{
    private readonly SemaphoreSlim? _gate;

    public DbConnection Connection { get; }

    internal Lease(DbConnection connection, SemaphoreSlim? gate)
    {
        Connection = connection;
        _gate = gate;
    }

    public async ValueTask DisposeAsync()
    {
        await Connection.DisposeAsync().ConfigureAwait(false);
        _gate?.Release();
    }
}
