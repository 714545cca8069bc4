namespace Twofold.Engine.Interface;

/// <summary>What a picture draws: filled shapes and a few common icons, all drawn by the renderer.</summary>
public enum PictureShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Star,
    Lock,
    Coin,
    Check,
    Gear,
}
