/*
 * Checks a pager component that switches between five pages by button number. The scene builder
 * fills _pages and hands the same array to the button, so the tests see its effect by reading
 * which pages are active. The constructor runs one frame, which leaves page 0 showing before a
 * test begins.
 */
using Twofold.Engine.SceneGraph;
using Twofold.Game.Menus;

namespace Twofold.Game.Tests.Menus;

public sealed class PanelButtonTests : IDisposable
{
    private readonly GameHost _host;
    private readonly SceneObject[] _pages = new SceneObject[5];
    private button _button = null!;

    public PanelButtonTests()
    {
        var catalog = new SceneCatalog();
        catalog.Add("Pages", scene =>
        {
            for (var i = 0; i < _pages.Length; i++)
            {
                _pages[i] = scene.Create("Page " + i);
            }

            _button = scene.Create("Pager").Add(new button { panels = _pages });
        });
        _host = GameHost.CreateHeadless(new GameHostOptions { Catalog = catalog });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private int[] Shown() => [.. Enumerable.Range(0, _pages.Length).Where(i => _pages[i].ActiveSelf)];

    [Fact]
    public void Only_the_first_page_shows_at_start()
    {
        Assert.Equal([0], Shown());
    }

    /// <summary>
    /// Button b works on index b - 1 and index b % 5, so 2 hides page 1 and shows page 2, while 5
    /// hides page 4 and wraps to page 0. With all five pages made visible first, four left over
    /// means that just one was hidden.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 2, 3)]
    [InlineData(4, 3, 4)]
    [InlineData(5, 4, 0)]
    public void Page_button_b_hides_page_b_minus_one_and_shows_page_b_mod_five(int b, int hidden, int shown)
    {
        foreach (var p in _pages)
        {
            p.SetActive(true);
        }

        _button.BtnClick(b);

        Assert.False(_pages[hidden].ActiveSelf);
        Assert.True(_pages[shown].ActiveSelf);
        Assert.Equal(4, Shown().Length);
    }

    [Fact]
    public void Stepping_through_every_page_comes_back_to_the_first()
    {
        for (var b = 1; b <= 5; b++)
        {
            _button.BtnClick(b);
            Assert.Equal([b % 5], Shown());
        }
    }

    /// <summary>
    /// The 0 in the line is the click count before this click, not the number passed in.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void Any_other_number_only_writes_the_line_and_counts_the_click(int b)
    {
        _button.BtnClick(b);

        Assert.Equal([0], Shown());
        Assert.True(_host.Log.Contains("Clicked0"));
        Assert.Equal(1, _button.ClickCount);
    }

    /// <summary>
    /// The middle click has a number without a page, yet it is counted like the others.
    /// </summary>
    [Fact]
    public void Each_click_writes_the_count_before_it()
    {
        _button.BtnClick(1);
        _button.BtnClick(0);
        _button.BtnClick(2);

        var lines = _host.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Clicked", StringComparison.Ordinal));
        Assert.Equal(["Clicked0", "Clicked1", "Clicked2"], lines);
        Assert.Equal(3, _button.ClickCount);
    }

    /// <summary>
    /// Button 4 needs indexes 3 and 4, and button 5 needs 4 and 0, but this pager has just 0 and 1.
    /// The clicks must not throw, and they are still counted.
    /// </summary>
    [Fact]
    public void Fewer_pages_than_a_button_names_change_nothing()
    {
        var short_ = new button { panels = [_pages[0], _pages[1]] };
        _host.Runtime.Scenes.Active!.Create("Short Pager").Add(short_);
        _host.Step();

        short_.BtnClick(4);
        short_.BtnClick(5);

        Assert.True(_pages[0].ActiveSelf);
        Assert.False(_pages[1].ActiveSelf);
        Assert.Equal(2, short_.ClickCount);
    }
}
