namespace Model.GamePlay;

/// <summary>A customer or sender name of the passenger data pack.</summary>
public class Name
{
    public string N = "";

    /// <summary>"m" is male, anything else female.</summary>
    public string G = "";

    /// <summary>Model number: key into the male or female passenger and sender templates.</summary>
    public int M;
}
