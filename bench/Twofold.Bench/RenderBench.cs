namespace Twofold.Bench;

public static class RenderBench
{
    public static int Run(string[] args)
    {
        Console.WriteLine("render benchmark: not built yet");
        return 0;
    }
}
