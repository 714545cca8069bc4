using System.Numerics;
using Twofold.Engine.Controls;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Menus;

/// <summary>
/// The level map's camera: one finger pans it, it never shows beyond the map's rectangle, and it
/// starts at <see cref="defaultPosition"/> (which the map logic picks at creation).
/// </summary>
public sealed class CameraControls : Component
{
    /// <summary>World units moved per pixel of finger motion per second of frame time.</summary>
    public float dragSpeed = 10f;

    /// <summary>Lower-left corner of the map rectangle.</summary>
    public Vector2 sizeX = new(-15f, -10f);

    /// <summary>Upper-right corner of the map rectangle.</summary>
    public Vector2 sizeY = new(15f, 10f);

    public DragAxes dragAxes = DragAxes.XY;

    public CameraPosition cameraPosition = CameraPosition.SaveCurrent;

    /// <summary>The map rectangle as a box. Its size is read at start before it is rebuilt from the corners, so it should match them.</summary>
    public WorldBox bounds = WorldBox.FromCorners(new Vector3(-15f, -10f, 0f), new Vector3(15f, 10f, 0f));

    public Vector3 defaultPosition;

    private Vector3 touchPos;
    private Vector3 moveDir;
    private float mapX;
    private float mapY;
    private float minX;
    private float maxX;
    private float minY;
    private float maxY;
    private float vertExtent;
    private float horzExtent;

    /// <summary>Limits of the camera's centre, worked out at start.</summary>
    public (float MinX, float MaxX, float MinY, float MaxY) Limits => (minX, maxX, minY, maxY);

    protected override void OnCreate() => SceneObject.Tag = MainCamera.Tag;

    protected override void OnStart()
    {
        if (defaultPosition.LengthSquared() >= 1e-10f)
        {
            Transform.Position = new Vector3(defaultPosition.X, defaultPosition.Y, Transform.Position.Z);
        }

        var oldSize = bounds.Size;
        mapX = oldSize.X;
        mapY = oldSize.Y;
        bounds = WorldBox.FromCorners(new Vector3(sizeX.X, sizeX.Y, 0f), new Vector3(sizeY.X, sizeY.Y, 0f));

        var camera = MainCamera.Find(Scenes) ?? SceneObject.GetComponent<Camera>();
        vertExtent = camera?.OrthographicSize ?? 0f;
        horzExtent = vertExtent * Runtime.Screen.Width / Runtime.Screen.Height;

        var c = bounds.Center;
        minX = horzExtent - ((mapX / 2f) - c.X);
        maxX = ((mapX / 2f) + c.X) - horzExtent;
        minY = vertExtent - ((mapY / 2f) - c.Y);
        maxY = (c.Y + (mapY / 2f)) - vertExtent;
    }

    protected override void OnUpdate()
    {
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
            {
                // Screen pixels grow downward; the map's y grows upward.
                touchPos = new Vector3(touch.DeltaPosition.X, -touch.DeltaPosition.Y, 0f);
                moveDir = dragAxes switch
                {
                    DragAxes.X => new Vector3(touchPos.X, 0f, 0f),
                    DragAxes.y => new Vector3(0f, touchPos.Y, 0f),
                    _ => touchPos,
                };
                Transform.Translate(-moveDir * dragSpeed * Time.Delta);
            }
        }

        var p = Transform.Position;
        p.X = p.X < minX ? minX : p.X > maxX ? maxX : p.X;
        p.Y = p.Y < minY ? minY : p.Y > maxY ? maxY : p.Y;
        Transform.Position = p;
    }
}
