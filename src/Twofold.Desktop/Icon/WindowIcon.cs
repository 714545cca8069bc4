using Raylib_cs;

namespace Twofold.Desktop.Icon;

/// <summary>Gives the window the game's mark, at the sizes a title bar, a task bar and a window switcher pick from.</summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128];

    /// <summary>The drawn sizes, made once a process (a test opens many windows).</summary>
    private static readonly Lazy<byte[][]> Pixels = new(() => Sizes.Select(IconArt.Render).ToArray());

    /// <summary>Starts drawing the sizes on a worker thread, while the window opens.</summary>
    public static Task Prepare() => Task.Run(() => Pixels.Value);

    /// <summary>Sets the icon on the open window; raylib copies the pixels, so they need live only for the call.</summary>
    public static unsafe void Set()
    {
        var pixels = Pixels.Value;
        var handles = pixels.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[Sizes.Length];
            for (var i = 0; i < Sizes.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            Raylib.SetWindowIcons(images, Sizes.Length);
        }
        finally
        {
            foreach (var handle in handles)
            {
                handle.Free();
            }
        }
    }
}
