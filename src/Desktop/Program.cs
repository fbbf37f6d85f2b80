namespace Shadestep.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("The window is not built yet.");
        return 1;
    }
}
