/*
 * Mirrors each map picture found at start with a holder object on this canvas, containing layer
 * widgets and a caption label. OnStart collects the pictures and builds the views, then
 * OnLateUpdate projects each picture's world box through the main camera into canvas reference
 * units and positions its widgets there. Shapes and colours are set only when a view's sprite
 * changes, while positions and sizes are worked out anew each frame. Pictures that are off screen,
 * inactive, destroyed or without a sprite have their holder switched off.
 */
using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Menus;

/// <summary>
/// Draws the level map's pictures through the interface: every frame, after the camera has moved,
/// each <see cref="MapPicture"/> of the scene is placed on this object's canvas where the main
/// camera sees it. Pictures are drawn in scene order, so earlier ones lie below later ones.
/// </summary>
public sealed class MapView : Component
{
    private readonly List<View> _views = [];
    private readonly List<MapPicture> _found = [];
    private Canvas? _canvas;
    private Camera? _camera;

    /// <summary>The widgets that draw a picture this frame: one per layer of its sprite, in order.</summary>
    public IReadOnlyList<Picture> WidgetsOf(MapPicture picture)
    {
        foreach (var v in _views)
        {
            if (v.Source == picture)
            {
                // The widget list can be longer than the current sprite needs, so it is cut to the
                // sprite's layer count; a view that has never been shown gives an empty list.
                return v.Layers.GetRange(0, v.Sprite?.Layers.Count ?? 0);
            }
        }

        return [];
    }

    protected override void OnStart()
    {
        _canvas = SceneObject.GetComponent<Canvas>();
        _found.Clear();
        if (SceneObject.Scene is { } scene)
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(_found);
            }
        }

        // Views are built only here, so a picture added to the scene later gets no widgets.
        foreach (var picture in _found)
        {
            var holder = new SceneObject("map:" + picture.Name, SceneObject);
            var layers = new SceneObject("layers", holder);
            var label = new SceneObject("caption", holder).Add(new Label { Anchor = Vector2.Zero, Shadow = true });
            _views.Add(new View(picture, holder, layers, label));
        }

        _found.Clear();
        OnLateUpdate();
    }

    protected override void OnLateUpdate()
    {
        if (_canvas is null)
        {
            return;
        }

        if (_camera is null || _camera.IsDestroyed)
        {
            _camera = MainCamera.Find(Scenes);
            if (_camera is null)
            {
                return;
            }
        }

        var screen = Runtime.Screen;
        var scale = _canvas.Scale;
        var topLeft = _canvas.ToReference(Vector2.Zero);
        var bottomRight = _canvas.ToReference(new Vector2(screen.Width, screen.Height));
        // Pixels per world unit, then divided by the canvas scale: a 1080-pixel height, an
        // orthographic size of 5 and a scale of 1.5 give 108 pixels, or 72 reference units, per
        // world unit.
        var unitsToReference = screen.Height / (2f * _camera.OrthographicSize) / scale;

        foreach (var v in _views)
        {
            var picture = v.Source;
            var sprite = picture.IsDestroyed || !picture.SceneObject.ActiveInHierarchy ? null : picture.Sprite;
            if (sprite is null)
            {
                v.Holder.SetActive(false);
                continue;
            }

            var box = picture.Bounds;
            var center = _canvas.ToReference(ToVector2(_camera.WorldToScreenPoint(box.Center)));
            var size = new Vector2(box.Size.X, box.Size.Y) * unitsToReference;
            // Boxes that merely touch a screen edge still count as visible.
            var onScreen = center.X + (size.X / 2) >= topLeft.X && center.X - (size.X / 2) <= bottomRight.X
                && center.Y + (size.Y / 2) >= topLeft.Y && center.Y - (size.Y / 2) <= bottomRight.Y;
            v.Holder.SetActive(onScreen);
            if (!onScreen)
            {
                continue;
            }

            // Compared by reference, so another MapSprite instance triggers the update. It must
            // come before the loop below, which relies on Show having made a widget for every
            // layer.
            if (v.Sprite != sprite)
            {
                v.Show(sprite);
            }

            for (var i = 0; i < sprite.Layers.Count; i++)
            {
                var layer = sprite.Layers[i];
                var w = v.Layers[i];
                // Layer offsets run upward but canvas positions run downward, hence the minus: an
                // offset of 0.25 on a picture 80 units high moves the layer 20 units up.
                w.Position = center + new Vector2(layer.Offset.X * size.X, -layer.Offset.Y * size.Y);
                w.Size = layer.Size * size;
            }

            if (sprite.CaptionColor is not null)
            {
                v.Caption.Position = center;
                v.Caption.Size = size;
                v.Caption.FontSize = size.Y * 0.42f;
                v.Caption.Text = picture.Caption;
            }
        }
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    private sealed class View(MapPicture source, SceneObject holder, SceneObject layerParent, Label caption)
    {
        public MapPicture Source { get; } = source;

        public SceneObject Holder { get; } = holder;

        public Label Caption { get; } = caption;

        public List<Picture> Layers { get; } = [];

        public MapSprite? Sprite { get; private set; }

        public void Show(MapSprite sprite)
        {
            Sprite = sprite;
            // Widgets are added but never removed: going from three layers to two leaves the third
            // inactive, ready for a later sprite.
            while (Layers.Count < sprite.Layers.Count)
            {
                var o = new SceneObject("layer" + Layers.Count, layerParent);
                Layers.Add(o.Add(new Picture { Anchor = Vector2.Zero }));
            }

            for (var i = 0; i < Layers.Count; i++)
            {
                var w = Layers[i];
                var used = i < sprite.Layers.Count;
                w.SceneObject.SetActive(used);
                if (used)
                {
                    var layer = sprite.Layers[i];
                    w.Shape = layer.Shape;
                    w.Color = layer.Color;
                    w.Sprite = sprite.Name;
                }
            }

            Caption.SceneObject.SetActive(sprite.CaptionColor is not null);
            if (sprite.CaptionColor is { } color)
            {
                Caption.Color = color;
            }
        }
    }
}
