using System.Numerics;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Audio;

namespace Twofold.Game.Menus;

/// <summary>
/// Answers a tap on a locked level: the level shakes from side to side for a moment and a short
/// dull knock says no, at the effects volume. Nothing starts and nothing is stored.
/// </summary>
public sealed class LockedLevelShake : Component
{
    /// <summary>How long a shake lasts, in seconds, and how far it swings at first, in world units.</summary>
    public const float Duration = 0.4f;
    public const float Reach = 0.22f;

    private const float Swings = 3f;

    public LevelSelectionLogic logic = null!;

    private LevelList? _shaking;
    private Vector3 _home;
    private float _elapsed;

    /// <summary>The entry shaking now, or null.</summary>
    public LevelList? Shaking => _shaking;

    protected override void OnStart() => logic.LockedTapped += Shake;

    protected override void OnDestroy() => logic.LockedTapped -= Shake;

    protected override void OnLateUpdate()
    {
        if (_shaking?.LevelObject is not { } target)
        {
            return;
        }

        _elapsed += Time.UnscaledDelta;
        if (_elapsed >= Duration || target.IsDestroyed)
        {
            Stop();
            return;
        }

        var fade = 1f - (_elapsed / Duration);
        target.Transform.Position = _home + new Vector3(Reach * fade * MathF.Sin(2 * MathF.PI * Swings * _elapsed / Duration), 0, 0);
    }

    private void Shake(LevelList entry)
    {
        Stop();
        if (entry.LevelObject is null)
        {
            return;
        }

        _shaking = entry;
        _home = entry.LevelObject.Transform.Position;
        _elapsed = 0;
        if (AudioManager.instance is { IsDestroyed: false } audio)
        {
            audio.PlayCue(GameSounds.Denied);
        }
    }

    private void Stop()
    {
        if (_shaking?.LevelObject is { IsDestroyed: false } target)
        {
            target.Transform.Position = _home;
        }

        _shaking = null;
    }
}
