using System.Runtime.InteropServices;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// Work for a thread of its own that first does what is wanted soon at the normal priority, then
/// goes on at the lowest priority the system gives without asking: on a busy machine that part takes
/// only the time the game's own threads leave, so it never slows the start it is there to speed up.
/// (The first part stays at the normal priority because the window thread may wait for it: a type
/// it is setting up, a method it is compiling.) Where the priority cannot be lowered, all of it runs
/// at the normal one.
/// </summary>
internal static partial class IdleWork
{
    /// <summary>The nicest value of a Unix thread's priority.</summary>
    private const int Nicest = 19;

    /// <summary>Runs <paramref name="soon"/>, then <paramref name="idle"/>, on a new background thread; the task ends when both have (an exception in either is the task's).</summary>
    public static Task Run(string name, Action soon, Action idle)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                soon();
                LowerPriority();
                idle();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
        return done.Task;
    }

    private static void LowerPriority()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // On Linux a thread's id names that thread alone to setpriority.
            _ = SetPriority(0, GetThreadId(), Nicest);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // An older C library: the work runs at the normal priority.
        }
    }

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();
}
