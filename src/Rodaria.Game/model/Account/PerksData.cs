/*
 * Wraps the perks in one serializable object; list entries may be null.
 */
namespace Model.Account;

[Serializable]
public class PerksData
{
    public List<Perks?> List = new();
}
