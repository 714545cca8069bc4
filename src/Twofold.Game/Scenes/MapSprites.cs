/*
 * Builds the level map's pictures once, when the class's static initializers run, and hands out
 * the same shared MapSprite on every read. A sprite is a name plus a list of coloured shapes,
 * placed by offsets and sizes that are fractions of the sprite, with positive y pointing up. List
 * order is paint order: shadows come first and highlights or emblems last, so reordering layers
 * hides some of them. Most sprites are written out in place, while Stars and Daisy compute the
 * layers that follow a pattern. The initializers run from top to bottom, so the shared colours
 * have to stay above the sprites that use them.
 */
using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;
using Twofold.Game.Menus;

namespace Twofold.Game.Scenes;

/// <summary>The pictures of the level map: markers, star displays, ground, path and scenery.</summary>
public static class MapSprites
{
    /// <summary>
    /// Alpha 90 of 255 lets about a third of this dark green show, so the ground stays visible
    /// through it. If this field moved below the sprites, they would be built with its default
    /// value instead of this colour.
    /// </summary>
    private static readonly Rgba Shadow = new(20, 40, 20, 90);
    /// <summary>
    /// Shared by the earned stars and the heart of the daisy, so a change here recolours both.
    /// </summary>
    private static readonly Rgba StarGold = new(255, 206, 64);
    /// <summary>
    /// Translucent, so an unearned star reads as a dark hollow in whatever lies behind it.
    /// </summary>
    private static readonly Rgba StarEmpty = new(30, 46, 34, 120);

    /// <summary>
    /// An open level. The 0.84 disc leaves a cream rim of (1 - 0.84) / 2 = 0.08 all round. The
    /// lighter 0.7 disc, raised by 0.05, reaches 0.05 + 0.35 = 0.40 at the top, still inside the
    /// orange edge at 0.42.
    /// </summary>
    public static MapSprite LevelUnlocked { get; } = new(
        "LevelUnlocked",
        [
            new MapSpriteLayer(PictureShape.Circle, Shadow, new Vector2(0f, -0.06f), Vector2.One),
            MapSpriteLayer.Fill(PictureShape.Circle, new Rgba(255, 252, 240)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(255, 160, 40), Vector2.Zero, new Vector2(0.84f, 0.84f)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(255, 190, 70), new Vector2(0f, 0.05f), new Vector2(0.7f, 0.7f)),
        ],
        captionColor: Rgba.White);

    /// <summary>A finished level: green where an open one is orange, so progress reads at a glance.</summary>
    public static MapSprite LevelFinished { get; } = new(
        "LevelFinished",
        [
            new MapSpriteLayer(PictureShape.Circle, Shadow, new Vector2(0f, -0.06f), Vector2.One),
            MapSpriteLayer.Fill(PictureShape.Circle, new Rgba(255, 252, 240)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(46, 150, 92), Vector2.Zero, new Vector2(0.84f, 0.84f)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(74, 184, 116), new Vector2(0f, 0.05f), new Vector2(0.7f, 0.7f)),
        ],
        captionColor: Rgba.White);

    /// <summary>A locked level: grey, its number dimmed, a small padlock on its rim.</summary>
    public static MapSprite LevelLocked { get; } = new(
        "LevelLocked",
        [
            new MapSpriteLayer(PictureShape.Circle, Shadow, new Vector2(0f, -0.06f), Vector2.One),
            MapSpriteLayer.Fill(PictureShape.Circle, new Rgba(186, 190, 204)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(112, 118, 138), Vector2.Zero, new Vector2(0.84f, 0.84f)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(70, 74, 92), new Vector2(0.34f, -0.3f), new Vector2(0.4f, 0.4f)),
            new MapSpriteLayer(PictureShape.Lock, new Rgba(236, 238, 246), new Vector2(0.34f, -0.3f), new Vector2(0.22f, 0.25f)),
        ],
        captionColor: new Rgba(214, 218, 230));

    /// <summary>The soft glow behind the next level to play.</summary>
    public static MapSprite NextGlow { get; } = new(
        "NextGlow",
        [
            MapSpriteLayer.Fill(PictureShape.Circle, new Rgba(255, 244, 190, 90)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(255, 236, 150, 120), Vector2.Zero, new Vector2(0.78f, 0.78f)),
        ]);

    /// <summary>The flag above the next level to play, with its caption ("PLAY") on it.</summary>
    public static MapSprite NextFlag { get; } = new(
        "NextFlag",
        [
            new MapSpriteLayer(PictureShape.Circle, Shadow, new Vector2(0f, -0.62f), new Vector2(0.22f, 0.2f)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(255, 252, 240), new Vector2(0f, -0.5f), new Vector2(0.2f, 0.36f)),
            new MapSpriteLayer(PictureShape.RoundedRectangle, Shadow, new Vector2(0f, -0.06f), Vector2.One),
            MapSpriteLayer.Fill(PictureShape.RoundedRectangle, new Rgba(255, 252, 240)),
            new MapSpriteLayer(PictureShape.RoundedRectangle, new Rgba(74, 196, 112), Vector2.Zero, new Vector2(0.9f, 0.8f)),
        ],
        captionColor: Rgba.White);

    /// <summary>The star display before a level is finished: three empty stars.</summary>
    public static MapSprite NoStars { get; } = Stars("NoStars", 0);

    public static MapSprite OneStar { get; } = Stars("OneStar", 1);

    /// <summary>
    /// With filled at 2, the left and middle stars are gold and the right one is empty.
    /// </summary>
    public static MapSprite TwoStars { get; } = Stars("TwoStars", 2);

    public static MapSprite ThreeStars { get; } = Stars("ThreeStars", 3);

    public static MapSprite Ground { get; } = new("Ground", [MapSpriteLayer.Fill(PictureShape.Rectangle, new Rgba(124, 196, 104))]);

    public static MapSprite Meadow { get; } = new("Meadow", [MapSpriteLayer.Fill(PictureShape.Circle, new Rgba(140, 208, 116))]);

    public static MapSprite Road { get; } = new("Road", [MapSpriteLayer.Fill(PictureShape.Circle, new Rgba(236, 222, 182))]);

    /// <summary>
    /// The same full circle as Road in a darker sand. Nothing here ties the two together, so the
    /// caller decides their relative size and which is drawn first.
    /// </summary>
    public static MapSprite RoadEdge { get; } = new("RoadEdge", [MapSpriteLayer.Fill(PictureShape.Circle, new Rgba(196, 176, 130))]);

    /// <summary>
    /// The lighter water is shifted up and to the left, which leaves a wider dark bank at the lower
    /// right.
    /// </summary>
    public static MapSprite Pond { get; } = new(
        "Pond",
        [
            MapSpriteLayer.Fill(PictureShape.Circle, new Rgba(70, 150, 214)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(110, 186, 236), new Vector2(-0.08f, 0.08f), new Vector2(0.7f, 0.62f)),
        ]);

    /// <summary>
    /// The trunk spans y from -0.46 to -0.10 and the crown from -0.26 to 0.50, so the crown must
    /// come after the trunk to cover its top.
    /// </summary>
    public static MapSprite Tree { get; } = new(
        "Tree",
        [
            new MapSpriteLayer(PictureShape.Circle, Shadow, new Vector2(0.06f, -0.34f), new Vector2(0.9f, 0.3f)),
            new MapSpriteLayer(PictureShape.Rectangle, new Rgba(120, 84, 52), new Vector2(0f, -0.28f), new Vector2(0.16f, 0.36f)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(46, 128, 66), new Vector2(0f, 0.12f), new Vector2(0.9f, 0.76f)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(70, 156, 84), new Vector2(-0.1f, 0.2f), new Vector2(0.5f, 0.42f)),
        ]);

    /// <summary>A daisy: five petals round a gold heart.</summary>
    public static MapSprite Flower { get; } = new("Flower", Daisy());

    /// <summary>A dark boulder of the evil side: three stones heaped together, an ember glowing at its foot.</summary>
    public static MapSprite EvilRock { get; } = new(
        "EvilRock",
        [
            new MapSpriteLayer(PictureShape.Circle, Shadow, new Vector2(0.05f, -0.32f), new Vector2(1f, 0.32f)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(66, 50, 74), new Vector2(-0.16f, -0.06f), new Vector2(0.66f, 0.6f)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(78, 60, 86), new Vector2(0.2f, -0.12f), new Vector2(0.54f, 0.48f)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(92, 72, 100), new Vector2(-0.04f, 0.14f), new Vector2(0.5f, 0.46f)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(118, 96, 124), new Vector2(-0.1f, 0.24f), new Vector2(0.2f, 0.14f)),
            new MapSpriteLayer(PictureShape.Circle, new Rgba(236, 96, 60, 200), new Vector2(0.06f, -0.28f), new Vector2(0.14f, 0.1f)),
        ]);

    /// <summary>
    /// Runs during static initialization, as Stars does, so it may only read static fields declared
    /// above the sprite that calls it.
    /// </summary>
    private static MapSpriteLayer[] Daisy()
    {
        var layers = new MapSpriteLayer[6];
        for (var i = 0; i < 5; i++)
        {
            // Petals stand 72 degrees apart, and the added quarter turn puts the first at the top:
            // i = 0 gives 90 degrees, i = 1 gives 162. MathF.PI makes the division a float one, so
            // nothing is truncated.
            var angle = (i * 2 * MathF.PI / 5) + (MathF.PI / 2);
            // Neighbouring petal centres are about 0.35 apart, less than the 0.42 petal width, so
            // the petals overlap into a closed ring.
            layers[i] = new MapSpriteLayer(PictureShape.Circle, new Rgba(255, 240, 248), new Vector2(0.3f * MathF.Cos(angle), 0.3f * MathF.Sin(angle)), new Vector2(0.42f, 0.42f));
        }

        // The heart takes the last slot to be painted over the petals. Their inner edges stop 0.09
        // from the centre, and its radius of 0.18 covers that gap.
        layers[5] = new MapSpriteLayer(PictureShape.Circle, StarGold, Vector2.Zero, new Vector2(0.36f, 0.36f));
        return layers;
    }

    /// <summary>
    /// Lays out three stars from left to right, the first `filled` of them gold. The count isn't
    /// checked: zero or less gives three empty stars, three or more gives three gold ones.
    /// </summary>
    private static MapSprite Stars(string name, int filled)
    {
        var layers = new MapSpriteLayer[3];
        for (var i = 0; i < 3; i++)
        {
            // The middle star stands a little higher, like a crown.
            var offset = new Vector2((i - 1) * 0.33f, i == 1 ? 0.1f : -0.04f);
            // Centres 0.33 apart with stars 0.32 wide leave a gap of 0.01, and the outer edges
            // reach 0.49 from the middle. The 0.32 by 0.9 size suits a display about 2.8 times as
            // wide as it is high; other proportions stretch the stars.
            layers[i] = new MapSpriteLayer(PictureShape.Star, i < filled ? StarGold : StarEmpty, offset, new Vector2(0.32f, 0.9f));
        }

        return new MapSprite(name, layers);
    }
}
