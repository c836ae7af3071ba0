namespace Tessel.Desktop;

/// <summary>Reads the command line and runs the game in a window or headless.</summary>
public static class GameHost
{
    public static int Run(string[] args)
    {
        Console.WriteLine("Tessel");
        return 0;
    }
}
