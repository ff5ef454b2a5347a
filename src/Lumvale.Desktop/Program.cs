namespace Lumvale.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Lumvale: the desktop host is not built yet.");
        return 1;
    }
}
