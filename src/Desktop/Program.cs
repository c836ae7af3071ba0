namespace Tessel.Desktop;

public static class Program
{
    public static int Main(string[] args) => GameHost.Run(args);
}
