/*
 * Adds up the stored stars of the finished levels once, at start, and writes them to the label as
 * won over possible, such as "7/30" for ten levels.
 */
using System.Globalization;
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Prefs;

namespace Twofold.Game.Menus;

/// <summary>Shows the stars won on the map's levels so far, out of three per level.</summary>
public sealed class MapStarTotal : Component
{
    public Label? Label { get; set; }

    public int LevelCount { get; set; }

    public int Total { get; private set; }

    protected override void OnStart()
    {
        Total = 0;
        for (var i = 0; i < LevelCount; i++)
        {
            if (PrefKeys.IsFinished.For(i).Get(0) == 1)
            {
                // Clamped so that a stored count of 5 adds 3 and the total cannot pass LevelCount
                // * 3.
                Total += Math.Clamp(PrefKeys.StartsCount.For(i).Get(0), 0, 3);
            }
        }

        if (Label is not null)
        {
            Label.Text = Total.ToString(CultureInfo.InvariantCulture) + "/" + (LevelCount * 3).ToString(CultureInfo.InvariantCulture);
        }
    }
}
