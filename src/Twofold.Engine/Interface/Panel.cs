using Twofold.Engine.Rendering;

namespace Twofold.Engine.Interface;

/// <summary>A rounded rectangle that groups controls and stops presses reaching what lies below.</summary>
public sealed class Panel : Widget
{
    public Panel()
    {
        Color = new Rgba(20, 24, 40, 220);
        BlocksPointer = true;
    }

    public float CornerRadius { get; set; } = 32f;

    public Rgba? Outline { get; set; }
}
