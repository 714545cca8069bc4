namespace Twofold.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Twofold: nothing is playable yet.");
        return 0;
    }
}
