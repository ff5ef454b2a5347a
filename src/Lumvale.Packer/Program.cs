namespace Lumvale.Packer;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Lumvale packer: nothing to pack yet.");
        return 0;
    }
}
