namespace Rodaria.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Rodaria");
        return 0;
    }
}
