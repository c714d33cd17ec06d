namespace Model.GamePlay;

/// <summary>A place of the city: name, description, world position and heading about the vertical axis.</summary>
public class Coordinate
{
    public string n = "";
    public string d = "";
    public float x;
    public float y;
    public float z;

    /// <summary>Heading in degrees; objects placed here are turned by it.</summary>
    public float r;
}
