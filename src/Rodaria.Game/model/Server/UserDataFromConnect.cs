namespace Model.Server;

/// <summary>The record that comes with a link answer.</summary>
public class UserDataFromConnect
{
    public int Result;
    public bool Pull;
    public UserServer? User;
}
