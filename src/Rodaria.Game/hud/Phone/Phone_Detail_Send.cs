namespace GamePlay.UI;

/// <summary>The detail of a Send: the receiver and the two places.</summary>
public class Phone_Detail_Send : Phone_Detail
{
}
