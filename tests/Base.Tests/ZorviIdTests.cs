/*
 * Pins how identifiers built on ZorviId behave as wrappers around one string: emptiness, equality,
 * hashing, ordering and conversion to text. The two nested kinds each close the generic base over
 * themselves, which gives one pair with separate types but the same text. Through the tests runs
 * the distinction between three cases: a null reference, an identifier holding null text, and one
 * holding the empty string.
 */
namespace Zorvi.Base.Tests;

public sealed class ZorviIdTests
{
    public sealed class LevelId : ZorviId<LevelId>
    {
    }

    public sealed class SkinId : ZorviId<SkinId>
    {
    }

    [Fact]
    public void A_default_identifier_has_the_empty_text_not_an_absent_one()
    {
        var id = new LevelId();
        Assert.True(id.IsEmpty());
        Assert.Equal("", id.Id);
        Assert.True(LevelId.IsNullOrEmpty(LevelId.Empty()));
        // Null text counts as empty here, although it is kept as null and does not equal the empty
        // string in the comparisons below.
        Assert.True(LevelId.IsNullOrEmpty(LevelId.Create(null)));
        Assert.False(LevelId.IsNullOrEmpty(LevelId.Create("a")));
    }

    [Theory]
    [InlineData("a", "a", true)]
    [InlineData("a", "A", false)]
    [InlineData("", "", true)]
    [InlineData(null, null, true)]
    [InlineData(null, "", false)]
    public void Equality_is_ordinal_on_the_text(string? left, string? right, bool equal)
    {
        Assert.Equal(equal, LevelId.Create(left) == LevelId.Create(right));
        Assert.Equal(!equal, LevelId.Create(left) != LevelId.Create(right));
        Assert.Equal(equal, LevelId.Create(left).Equals((object)LevelId.Create(right)));
    }

    [Fact]
    public void Absent_identifiers_compare_equal_only_to_absent_ones_and_kinds_never_match()
    {
        LevelId? none = null;
        Assert.True(none == null);
        Assert.False(none == LevelId.Create("a"));
        Assert.False(LevelId.Create("a") == none);
        Assert.True(LevelId.IsNullOrEmpty(none));
        // Same text but different kinds: the type has to take part in equality, not just the
        // string.
        Assert.False(LevelId.Create("a").Equals(SkinId.Create("a")));
        Assert.False(LevelId.Create("a").Equals(null));
    }

    [Fact]
    public void Identifiers_sort_hash_and_print_by_their_text()
    {
        var ids = new List<LevelId> { LevelId.Create("b"), LevelId.Create("a"), LevelId.Create(null) };
        ids.Sort((x, y) => x.CompareTo(y));
        // Null text comes first, ahead of any real text, and is still read back as null.
        Assert.Equal([null, "a", "b"], ids.Select(i => i.Id));
        Assert.True(LevelId.Create("a").CompareTo(LevelId.Create(null)) > 0);

        var copy = LevelId.Create("level-3");
        string text = copy;
        Assert.Equal("level-3", text);
        Assert.Equal("level-3", copy.ToString());
        Assert.Equal(LevelId.Create("level-3").GetHashCode(), copy.GetHashCode());
        Assert.Contains(LevelId.Create("level-3"), new HashSet<LevelId> { copy });
    }

    [Theory]
    [InlineData("a", "b", -1)]
    [InlineData("b", "a", 1)]
    [InlineData("a", "a", 0)]
    [InlineData(null, "a", -1)]
    [InlineData("", null, 1)]
    public void Order_operators_agree_with_CompareTo(string? left, string? right, int order)
    {
        var l = LevelId.Create(left);
        var r = LevelId.Create(right);
        // Math.Sign reduces the result to -1, 0 or 1, because a CompareTo contract fixes just the
        // sign and not the size.
        Assert.Equal(order, Math.Sign(l.CompareTo(r)));
        Assert.Equal(order < 0, l < r);
        Assert.Equal(order <= 0, l <= r);
        Assert.Equal(order > 0, l > r);
        Assert.Equal(order >= 0, l >= r);
    }

    [Fact]
    public void An_absent_identifier_sorts_before_every_present_one()
    {
        LevelId? none = null;
        LevelId? alsoNone = null;
        var empty = LevelId.Empty();
        Assert.True(none < empty);
        Assert.True(empty > none);
        Assert.True(none <= alsoNone);
        Assert.False(none < alsoNone);
        // The null stands on the right this time, so the operators have to handle an absent
        // operand on either side.
        Assert.False(empty <= none);
    }
}
