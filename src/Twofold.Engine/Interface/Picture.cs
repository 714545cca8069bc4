namespace Twofold.Engine.Interface;

/// <summary>A filled shape or icon.</summary>
public sealed class Picture : Widget
{
    public PictureShape Shape { get; set; } = PictureShape.Rectangle;

    /// <summary>A name for the picture's image (tools and tests tell pictures apart by it).</summary>
    public string Sprite { get; set; } = string.Empty;
}
