/*
 * Chooses in Camera.HalfExtentsAt whether the visible extent grows with distance or stays fixed.
 */
namespace Twofold.Engine.Rendering;

public enum Projection
{
    Perspective,
    Orthographic,
}
