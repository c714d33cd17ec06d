namespace Rodaria.Backend.Contract;

/// <summary>A body that names one player by UUID (message fetch, pull acknowledgement).</summary>
public sealed class UuidRequest
{
    public string? UUID { get; set; }
}
