/*
 * Holds the pixel size behind Camera's aspect and point conversions; the constructor also goes
 * through Resize, so neither side is ever zero when Aspect divides.
 */
namespace Twofold.Engine.Rendering;

/// <summary>The window's drawable size in pixels, set by the host.</summary>
public sealed class Screen
{
    internal Screen(int width, int height) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Aspect => (float)Width / Height;

    public void Resize(int width, int height)
    {
        // Checked before either assignment, so a refused size leaves the old one whole.
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width} x {height} pixels cannot be drawn on.");
        }

        Width = width;
        Height = height;
    }
}
