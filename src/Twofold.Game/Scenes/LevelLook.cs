using Twofold.Engine.Rendering;

namespace Twofold.Game.Scenes;

/// <summary>The colours of the levels: the two skies, the path, and the good and evil things on it.</summary>
public static class LevelLook
{
    /// <summary>The good (and neutral) sky: a bright blue gradient.</summary>
    public static Sky GoodSky { get; } = new("GoodSky", new Rgba(38, 116, 224), new Rgba(166, 214, 255), new Rgba(214, 238, 255))
    {
        Ambient = new Rgba(150, 160, 178),
        Fog = new Rgba(190, 224, 255),
    };

    /// <summary>The evil sky: dusk red at the horizon to violet overhead.</summary>
    public static Sky EvilSky { get; } = new("EvilSky", new Rgba(58, 20, 86), new Rgba(204, 70, 44), new Rgba(70, 16, 30))
    {
        Ambient = new Rgba(128, 76, 84),
        Fog = new Rgba(140, 46, 58),
    };

    public static Rgba Path => new(238, 228, 202);

    public static Rgba PathEdge => new(196, 180, 142);

    public static Rgba Grass => new(104, 186, 88);

    public static Rgba GrassDark => new(78, 150, 70);

    public static Rgba Basalt => new(46, 30, 30);

    public static Rgba Lava => new(255, 96, 28);

    public static Rgba GoodWhite => new(250, 252, 255);

    public static Rgba GoodBlue => new(120, 196, 250);

    public static Rgba GoodGold => new(245, 200, 60);

    public static Rgba EvilCrimson => new(190, 20, 40);

    public static Rgba EvilBlack => new(24, 18, 22);

    public static Rgba[] GoodSparkle => [GoodWhite, GoodBlue, GoodGold];

    public static Rgba[] EvilEmbers => [EvilCrimson, EvilBlack, new Rgba(255, 110, 40)];

    public static Rgba[] Confetti =>
        [new(255, 80, 90), new(255, 210, 60), new(90, 200, 255), new(120, 230, 120), new(210, 120, 255), Rgba.White];
}
