namespace Twofold.Game.Menus;

/// <summary>The pictures of one level on the map.</summary>
public sealed class LevelSettings
{
    public MapSprite? LevelUnlocked;
    public MapSprite? LevelLocked;
    public MapSprite? OneStar;
    public MapSprite? TwoStars;
    public MapSprite? ThreeStars;
}
