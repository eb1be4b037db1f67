namespace OreShop.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("OreShop desktop host: not yet wired up.");
        return 0;
    }
}
