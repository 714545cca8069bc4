namespace Twofold.Game.Level.Visuals;

/// <summary>The poses an outfit's animator parameters choose between.</summary>
public enum GirlPoseKind
{
    Idle,
    Walk,
    HappyWalk,
    SadWalk,
    Dance,
    Sad,
}
