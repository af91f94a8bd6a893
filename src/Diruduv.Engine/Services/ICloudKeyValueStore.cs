namespace Diruduv.Engine;

/// <summary>Why values changed under the game's feet.</summary>
public enum CloudChangeReason
{
    /// <summary>Another device wrote them.</summary>
    ServerChange = 0,

    /// <summary>The first synchronisation after the store was set up brought them.</summary>
    InitialSyncChange = 1,

    /// <summary>The store ran out of room and dropped values.</summary>
    QuotaViolationChange = 2,

    /// <summary>The player switched accounts.</summary>
    AccountChange = 3,
}

/// <summary>
/// A key-value store shared between the player's devices. Reads and writes work on the copy in memory at once;
/// <see cref="Synchronize"/> exchanges it with the other devices. Every event comes on a later frame on the main
/// thread; each request is answered, failure included.
/// </summary>
public interface ICloudKeyValueStore
{
    bool IsInitialized { get; }

    /// <summary>Prepares the store; answered by <see cref="DidInitialize"/>.</summary>
    void Initialize();

    /// <summary>Sends local changes and reads the other devices' ones; answered by <see cref="DidSynchronize"/>.</summary>
    void Synchronize();

    /// <summary>The text under a key, or none when the key is missing or holds a number.</summary>
    string? GetString(string key);

    void SetString(string key, string value);

    /// <summary>The number under a key, or 0 when the key is missing or holds a text.</summary>
    long GetLong(string key);

    void SetLong(string key, long value);

    void Remove(string key);

    void RemoveAll();

    /// <summary>The store is ready (true) or could not be set up (false).</summary>
    event Action<bool>? DidInitialize;

    /// <summary>A synchronisation ended, successfully or not.</summary>
    event Action<bool>? DidSynchronize;

    /// <summary>Another device changed these keys; their new values are already in memory.</summary>
    event Action<CloudChangeReason, string[]>? ChangedExternally;
}
