/*
 * Nests the linked record in a link answer; Pull mirrors ConnectResult 200.
 */
namespace Rodaria.Backend.Contract;

public sealed class ConnectUserData
{
    public int Result { get; set; }
    public bool Pull { get; set; }
    public UserOut? User { get; set; }
}
