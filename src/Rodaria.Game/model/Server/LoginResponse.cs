namespace Model.Server;

/// <summary>0 error, 100 a new address, 200 a known one (a code was sent in both).</summary>
public class LoginResponse
{
    public int Result;
}
