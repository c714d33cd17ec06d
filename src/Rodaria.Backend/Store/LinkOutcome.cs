namespace Rodaria.Backend.Store;

/// <summary>An identity link: 200 the device takes the identity's record, 100 the identity now names the device's.</summary>
public sealed record LinkOutcome(int ConnectResult, string Username, StoredRecord Record);
