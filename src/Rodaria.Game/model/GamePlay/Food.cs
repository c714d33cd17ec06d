namespace Model.GamePlay;

/// <summary>A Food (or Sofee) template.</summary>
public class Food : Ord
{
}
