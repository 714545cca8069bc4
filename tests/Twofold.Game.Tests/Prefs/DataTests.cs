/*
 * Checks how Data.SaveData stores a level's result, by writing through it and reading the host's
 * preferences directly.
 */
using Twofold.Game.Prefs;

namespace Twofold.Game.Tests.Prefs;

public sealed class DataTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The larger count wins: 3 stored and 2 saved stays 3, while 1 stored and 2 saved becomes 2.
    /// </summary>
    [Theory]
    [InlineData(null, 2, 2)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 2, 3)]
    public void The_star_count_only_rises_and_the_finished_flag_is_always_written(int? storedStars, int saved, int expected)
    {
        if (storedStars is { } s)
        {
            _host.Prefs.SetInt("startsCount4", s);
        }

        // Starting from 0 proves the flag is written even when the stars do not change.
        _host.Prefs.SetInt("isFinished4", 0);
        Data.SaveData(4, true, saved);

        Assert.Equal(expected, _host.Prefs.GetInt("startsCount4"));
        Assert.Equal(1, _host.Prefs.GetInt("isFinished4"));
    }

    [Fact]
    public void The_keys_carry_the_level_index_in_plain_decimals()
    {
        Data.SaveData(12, false, 1);

        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, _host.Prefs.GetInt("isFinished12", -1));
        Assert.Equal(1, _host.Prefs.GetInt("startsCount12"));
        Assert.Equal("isFinished3", PrefKeys.IsFinished.For(3).Name);
    }
}
