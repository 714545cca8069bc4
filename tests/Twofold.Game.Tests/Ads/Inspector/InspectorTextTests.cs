/*
 * Checks how inspector text is wrapped to a maximum line length and padded to a fixed number of
 * lines.
 */
using Twofold.Game.Ads.Inspector;

namespace Twofold.Game.Tests.Ads.Inspector;

public sealed class InspectorTextTests
{
    /// <summary>
    /// The third case has its only space after "x", so cutting there would leave a stub; it is cut
    /// at 64 characters instead, and the last 8 digits follow a ten-space indent.
    /// </summary>
    [Theory]
    [InlineData("short line", new[] { "short line" })]
    [InlineData(
        "   12.50 inter H INJECTED fault applied twofold/interstitial/high: next show: fail to present",
        new[] { "   12.50 inter H INJECTED fault applied", "          twofold/interstitial/high: next show: fail to present" })]
    [InlineData(
        "x 0123456789012345678901234567890123456789012345678901234567890123456789",
        new[] { "x 01234567890123456789012345678901234567890123456789012345678901", "          23456789" })]
    public void Long_lines_go_on_below_indented_cut_at_a_space_unless_that_leaves_a_stub(string line, string[] expected)
    {
        var pieces = InspectorText.Wrap(line);
        Assert.Equal(expected, pieces);
        Assert.All(pieces, p => Assert.True(p.Length <= InspectorText.MaxLineLength, p));
    }

    /// <summary>
    /// One line plus 70 letters wrapped as 64 and 6 makes three, so two empty lines fill up to
    /// five.
    /// </summary>
    [Fact]
    public void A_page_has_exactly_its_line_count_so_its_text_stays_in_place()
    {
        var text = InspectorText.Page(["a", new string('b', 70)], 5);
        Assert.Equal(["a", new string('b', 64), "          bbbbbb", string.Empty, string.Empty], text.Split('\n'));
    }
}
