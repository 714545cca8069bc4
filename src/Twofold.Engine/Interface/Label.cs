using Twofold.Engine.Rendering;

namespace Twofold.Engine.Interface;

/// <summary>A line (or lines) of text.</summary>
public sealed class Label : Widget
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Letter height in reference units.</summary>
    public float FontSize { get; set; } = 64f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draws a soft dark shadow under the text for readability over the 3D world.</summary>
    public bool Shadow { get; set; } = true;

    /// <summary>A rim of this colour round every letter, so the text reads over a sky of any brightness (null: none).</summary>
    public Rgba? Outline { get; set; }
}
