using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Menus;

/// <summary>
/// Shows the player's progress on the level map beyond locked and open: finished levels take their
/// own picture, and the next level to play (<see cref="LevelSelectionLogic.NextLevel"/>) has a glow
/// behind it and a bobbing flag above it. Placed once the map logic has rebuilt its entries.
/// </summary>
public sealed class MapProgressMarks : Component
{
    /// <summary>How high the flag bobs, in world units, and how long one bob takes.</summary>
    public const float BobHeight = 0.14f;
    public const float BobPeriod = 1.2f;

    public LevelSelectionLogic logic = null!;

    /// <summary>The picture a finished level shows instead of the open one.</summary>
    public MapSprite? finished;

    /// <summary>The glow drawn behind the next level.</summary>
    public SceneObject glow = null!;

    /// <summary>The flag drawn above the next level.</summary>
    public SceneObject flag = null!;

    /// <summary>How far above the level's centre the flag stands.</summary>
    public float flagAbove = 1.45f;

    private Vector3 _flagHome;

    /// <summary>The entry marked as the next to play, or null.</summary>
    public LevelList? Marked { get; private set; }

    protected override void OnStart()
    {
        foreach (var e in logic.levelList)
        {
            if (e.isFinished && e.unlocked && finished is not null && e.LevelObject?.GetComponent<MapPicture>() is { } picture)
            {
                picture.Sprite = finished;
            }
        }

        Marked = logic.NextLevel();
        var at = Marked?.LevelObject?.Transform.Position;
        glow.SetActive(at is not null);
        flag.SetActive(at is not null);
        if (at is { } p)
        {
            glow.Transform.Position = p;
            _flagHome = p + new Vector3(0, flagAbove, 0);
            flag.Transform.Position = _flagHome;
        }
    }

    protected override void OnLateUpdate()
    {
        if (Marked is null)
        {
            return;
        }

        // Real time: the map's look does not wait on the game's clock.
        var t = (float)Time.UnscaledTime;
        flag.Transform.Position = _flagHome + new Vector3(0, BobHeight * MathF.Sin(2 * MathF.PI * t / BobPeriod), 0);
        var pulse = 1f + (0.08f * MathF.Sin(2 * MathF.PI * t / (BobPeriod * 1.5f)));
        glow.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
    }
}
