namespace GamePlay.UI;

/// <summary>The detail of a Ride: the passenger and the two places.</summary>
public class Phone_Detail_Ride : Phone_Detail
{
}
