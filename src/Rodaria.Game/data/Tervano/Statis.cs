namespace Tervano;

/// <summary>Run-wide settings of the maker's library.</summary>
public static class Statis
{
    /// <summary>The language code whose localisation table is loaded; the launcher sets it before any text is read.</summary>
    public static string Lang { get; set; } = "id";
}
