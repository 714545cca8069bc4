/*
 * Holds a fixed table of looks, built once when the type is first used, and hands them out by
 * outfit number through a range-checked lookup. Callers share the same record instances, whose
 * properties can be set only during initialisation. A look that leaves a property out takes the
 * record's default, so a mark that isn't mentioned has size 0.
 */
using Twofold.Engine.Rendering;

namespace Twofold.Game.Level.Visuals;

/// <summary>The seven outfits in the runner's order: 0 neutral, 1 to 3 good rising, 4 to 6 evil rising.</summary>
public static class OutfitLooks
{
    /// <summary>
    /// Must equal the number of entries in the table, because the lookup checks against this
    /// constant and not the array's length. Set too high, a bad number passes the check and fails
    /// on the array index; set too low, the last looks can't be reached.
    /// </summary>
    public const int Count = 7;

    /// <summary>
    /// Position is the outfit number, so reordering entries changes which look a number gives.
    /// Marks grow along each side: halo 0.8, 1, 1.25 at 1 to 3, horns 0.8, 1, 1.35 at 4 to 6.
    /// </summary>
    private static readonly OutfitLook[] Looks =
    [
        new()
        {
            // No mark sizes and no walk parameter here, so the sizes stay 0 and WalkParameter
            // stays null.
            Name = "Normal", Top = new(236, 236, 228), Skirt = new(74, 111, 165), Hair = new(92, 58, 34), Shoes = new(245, 245, 245),
        },
        new()
        {
            Name = "Decent", Top = new(190, 228, 250), Skirt = new(120, 190, 240), Hair = new(92, 58, 34), Shoes = Rgba.White,
            Halo = 0.8f, MarkColor = new(245, 200, 60), WalkParameter = "happywalk",
        },
        new()
        {
            Name = "Good", Top = new(240, 248, 255), Skirt = new(110, 185, 240), Hair = new(150, 100, 50), Shoes = Rgba.White,
            Belt = new(245, 200, 60), Halo = 1f, Wings = 0.7f, MarkColor = new(245, 200, 60), WalkParameter = "happywalk",
        },
        new()
        {
            Name = "Angel", Top = Rgba.White, Skirt = new(255, 246, 205), Hair = new(245, 215, 110), Shoes = new(245, 200, 60),
            Belt = new(232, 185, 35), Halo = 1.25f, Wings = 1.2f, MarkColor = new(255, 214, 80), WalkParameter = "happywalk",
        },
        new()
        {
            Name = "Naughty", Top = new(200, 50, 60), Skirt = new(42, 42, 42), Hair = new(60, 36, 26), Shoes = new(30, 30, 30),
            Belt = new(30, 30, 30), Horns = 0.8f, MarkColor = new(210, 30, 40), WalkParameter = "sadwalk",
        },
        new()
        {
            Name = "Hateful", Top = new(142, 27, 42), Skirt = new(26, 20, 22), Hair = new(40, 20, 20), Shoes = new(20, 16, 16),
            Belt = new(200, 30, 40), Horns = 1f, Tail = 0.8f, MarkColor = new(180, 20, 30), WalkParameter = "sadwalk",
        },
        new()
        {
            Name = "Devil", Top = new(26, 16, 20), Skirt = new(176, 16, 42), Hair = new(94, 15, 26), Shoes = new(10, 8, 8),
            Skin = new(226, 170, 150), Eyes = new(255, 40, 20), EyeGlow = 1f, Belt = new(255, 80, 30),
            Horns = 1.35f, Tail = 1.2f, MarkColor = new(235, 32, 44), WalkParameter = "sadwalk",
        },
    ];

    /// <summary>
    /// Get(4) returns "Naughty"; Get(-1) and Get(7) throw instead of falling back to a neighbouring
    /// look.
    /// </summary>
    public static OutfitLook Get(int outfit) => outfit is >= 0 and < Count
        ? Looks[outfit]
        : throw new ArgumentOutOfRangeException(nameof(outfit), $"Outfits are numbered 0 to {Count - 1}, not {outfit}.");
}
