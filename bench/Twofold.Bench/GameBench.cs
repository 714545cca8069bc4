namespace Twofold.Bench;

public static class GameBench
{
    public static int Run(string[] args)
    {
        Console.WriteLine("game benchmark: not built yet");
        return 0;
    }
}
