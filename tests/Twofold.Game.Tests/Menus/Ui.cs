using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Tests.Menus;

/// <summary>Finds the interface's widgets by name and presses them the way a player's mouse does.</summary>
internal static class Ui
{
    public static T Find<T>(GameHost host, string name)
        where T : Widget =>
        host.Runtime.Scenes.FindObjectsOfType<T>().Find(w => w.Name == name)
        ?? throw new InvalidOperationException($"No active {typeof(T).Name} named '{name}'.");

    /// <summary>The pixel at the centre of a widget as the window shows it now.</summary>
    public static Vector2 CenterOf(Widget w) => w.OwnerCanvas!.ToPixels(w.Rect).Center;

    public static void Click(GameHost host, string buttonName) => Click(host, Find<Button>(host, buttonName));

    public static void Click(GameHost host, Widget w)
    {
        host.Input.Press(CenterOf(w));
        host.Step();
        host.Input.Release();
        host.Step();
    }

    public static bool Shown(SceneObject o) => o.ActiveInHierarchy;
}
