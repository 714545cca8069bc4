namespace Twofold.Bench;

public static class EngineBench
{
    public static int Run(string[] args)
    {
        Console.WriteLine("engine benchmark: not built yet");
        return 0;
    }
}
