namespace Model.GamePlay;

/// <summary>A parcel of a Send order.</summary>
public class PackageNames
{
    public string N = "";

    /// <summary>Index into the package models, counted from 0.</summary>
    public int M;

    /// <summary>Index of the parcel place on the vehicle.</summary>
    public int P;
}
