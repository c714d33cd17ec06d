namespace Rodaria.Backend.Contract;

/// <summary>An answer that is only a result code.</summary>
public sealed class ResultAnswer
{
    public int Result { get; set; }
}
