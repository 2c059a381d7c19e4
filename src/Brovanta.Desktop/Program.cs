namespace Brovanta.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Brovanta");
        return 0;
    }
}
