/*
 * Feeds the consent store a broken file and follows it through recovery, with errors collected in
 * a list. The store reads its file when it is built, so a second store on the same folder shows
 * what Save really wrote.
 */
using Twofold.AdsSdk.Consent;

namespace Twofold.AdsSdk.Tests.Consent;

/// <summary>The consent answer in <c>consent.json</c>: kept whole through a crash, and a damaged file never stops the game.</summary>
public sealed class ConsentStoreTests
{
    [Fact]
    public void A_damaged_consent_file_is_moved_aside_with_an_error_line_and_the_player_is_asked_again()
    {
        using var temp = new TempDir();
        // The JSON stops before the value of "consented", like a write cut short.
        File.WriteAllText(temp.File(ConsentStore.FileName), "{\"version\":1,\"consented\":");
        var errors = new List<string>();
        var store = new ConsentStore(temp.Path, errors.Add);

        Assert.Null(store.Record);
        var error = Assert.Single(errors);
        Assert.Contains("is damaged", error, StringComparison.Ordinal);
        Assert.False(File.Exists(temp.File(ConsentStore.FileName)));
        Assert.Single(Directory.GetFiles(temp.Path, ConsentStore.FileName + ".corrupt-*"));

        var answer = new ConsentRecord(true, false, true, new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc));
        store.Save(answer);
        Assert.Equal(answer, new ConsentStore(temp.Path, errors.Add).Record);
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
        // Still the one error from the damaged file: saving and reading back added none.
        Assert.Single(errors);
    }
}
