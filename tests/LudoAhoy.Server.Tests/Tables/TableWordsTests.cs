/*
 * Checks the small text rules around a table: which player names are accepted and how they are
 * cleaned, how table codes are made and read back, and how a seat's secret is matched against its
 * salt and hash. The tests call these helpers directly, so no server is started.
 */
using LudoAhoy.Server.Tables;

namespace LudoAhoy.Server.Tests.Tables;

public sealed class TableWordsTests
{
    /// <summary>
    /// A null result means the name is refused. A tab becomes a space while other control and
    /// zero-width characters vanish, and a name with nothing left is refused. Sixteen accented
    /// letters pass although they take 32 bytes in UTF-8, so the limit is not one of bytes.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("A\u0000n\u0007n\u202E", "Ann")]
    [InlineData("Ann\tLee", "Ann Lee")]
    [InlineData("Sixteen letters!", "Sixteen letters!")]
    [InlineData("Seventeen letters", null)]
    [InlineData("\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9", "\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9\u00e9")]
    [InlineData("\U0001F3F4\u200D\u2620\uFE0F pirate", "\U0001F3F4\u2620\uFE0F pirate")]
    [InlineData("   ", null)]
    [InlineData("\u200B\u200B", null)]
    public void A_name_is_trimmed_rid_of_control_characters_and_at_most_16_characters(string typed, string? shown) =>
        Assert.Equal(shown, PlayerNames.Clean(typed, out _));

    [Fact]
    public void Codes_use_no_look_alikes_and_are_read_whatever_their_case()
    {
        Assert.DoesNotContain(TableCodes.Alphabet, c => c is '0' or 'O' or '1' or 'I' or 'L');
        var codes = Enumerable.Range(0, 2000).Select(_ => TableCodes.New()).ToList();
        Assert.All(codes, c => Assert.Equal(c, TableCodes.Normalize(" " + c.ToLowerInvariant() + " ")));
        // Codes are random, so a few repeats among the 2000 are tolerated: 1991 distinct ones are
        // enough.
        Assert.True(codes.Distinct().Count() > 1990);
        Assert.Null(TableCodes.Normalize("ABC23O"));
        Assert.Null(TableCodes.Normalize("ABC2345"));
        Assert.Null(TableCodes.Normalize(null));
    }

    [Fact]
    public void A_seat_secret_is_kept_as_a_salted_hash_that_only_the_secret_matches()
    {
        var (secret, salt, hash) = SeatSecrets.New();
        var (other, otherSalt, otherHash) = SeatSecrets.New();
        Assert.True(SeatSecrets.Matches(secret, salt, hash));
        Assert.False(SeatSecrets.Matches(other, salt, hash));
        Assert.False(SeatSecrets.Matches(secret, otherSalt, otherHash));
        Assert.False(SeatSecrets.Matches(null, salt, hash));
        Assert.DoesNotContain(secret, hash, StringComparison.Ordinal);
        // One secret under two salts gives two hashes, so equal secrets could not be spotted by
        // comparing what is kept.
        Assert.NotEqual(SeatSecrets.Hash(secret, salt), SeatSecrets.Hash(secret, otherSalt));
    }
}
