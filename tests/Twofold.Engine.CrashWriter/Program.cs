using Twofold.Engine.Prefs;

namespace Twofold.Engine.CrashWriter;

/// <summary>
/// Writes preferences in a loop until it is killed, printing the number of each round once its
/// writes have returned. The crash-safety test kills it at chosen rounds and reads what is left.
/// With <c>--write-behind</c> the store writes behind, as the game's does.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is not (1 or 2) || (args.Length == 2 && args[1] != "--write-behind"))
        {
            Console.Error.WriteLine("usage: Twofold.Engine.CrashWriter <prefs folder> [--write-behind]");
            return 2;
        }

        var store = new JsonFilePreferenceStore(args[0], Console.Error.WriteLine, writeBehind: args.Length == 2);
        for (var round = store.GetInt("counter") + 1; ; round++)
        {
            store.SetString("payload", Payload(round));
            store.SetFloat("ratio", round / 7f);
            store.SetInt("counter", round);
            Console.Out.WriteLine(round);
            Console.Out.Flush();
        }
    }

    /// <summary>A long text that names its round, so a reader can tell a whole value from a torn one.</summary>
    public static string Payload(int round) => $"{round}:{new string((char)('a' + (round % 26)), 40_000 + (round % 1000))}";
}
