namespace Model.GamePlay;

public class Send : Ord
{
    public PackageNames Pn = new();
}
