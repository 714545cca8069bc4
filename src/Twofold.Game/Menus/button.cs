using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Menus;

#pragma warning disable CS8981 // the component keeps its given lower-case name

/// <summary>Steps through up to five panels, one page at a time; only the first is shown at start.</summary>
public sealed class button : Component
{
    private const int PageCount = 5;

    public SceneObject?[] panels = [];

    private int a;

    /// <summary>Clicks so far.</summary>
    public int ClickCount => a;

    /// <summary>Page b (1 to 5) hides page b - 1 and shows page b mod 5; any other b only counts the click.</summary>
    public void BtnClick(int b)
    {
        Log.Info("Clicked" + a);
        a++;
        if (b < 1 || b > PageCount)
        {
            return;
        }

        var hide = b - 1;
        var show = b % PageCount;
        // A set of fewer pages than the button names changes nothing rather than failing.
        if (hide >= panels.Length || show >= panels.Length)
        {
            return;
        }

        panels[hide]?.SetActive(false);
        panels[show]?.SetActive(true);
    }

    protected override void OnStart()
    {
        for (var i = 0; i < panels.Length; i++)
        {
            panels[i]?.SetActive(i == 0);
        }
    }
}
