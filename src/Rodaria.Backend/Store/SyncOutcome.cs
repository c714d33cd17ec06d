namespace Rodaria.Backend.Store;

/// <summary>What a sync did: took the device's record (push) or hands the device the stored one (pull).</summary>
public sealed record SyncOutcome(bool Pull, StoredRecord Record);
