namespace Twofold.Game.Scenes.Data;

/// <summary>Which way a pickup or door moves the meter.</summary>
public enum PickupSide
{
    Good,
    Evil,
}
