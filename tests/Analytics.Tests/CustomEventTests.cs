/*
 * Checks the CustomEvent constructors that build one event from another or from a list: which
 * Property objects are copied, which are shared, and that the back end reference is left behind.
 */
namespace TimberTrolley.Analytics.Tests;

public sealed class CustomEventTests
{
    [Fact]
    public void Replacing_a_property_swaps_every_match_and_shares_the_rest()
    {
        var source = new CustomEvent("e", new List<Property> { new("a", "1"), new("b", "2"), new("b", "3") });
        source.analytic = new FakeAnalytic();

        // Both properties named b are replaced, not just the first. A name without a match, such
        // as "zz", adds nothing.
        var replaced = new CustomEvent(source, "b", "9");
        var unknown = new CustomEvent(source, "zz", "1");

        Assert.Equal("e", replaced.eventName);
        Assert.Equal(new[] { "a=1", "b=9", "b=9" }, AnalyticManagerTests.Pairs(replaced));
        // Untouched properties are the same objects in both events, so changing one of them would
        // show in both. Each replaced match gets an object of its own.
        Assert.Same(source.properties[0], replaced.properties[0]);
        Assert.NotSame(replaced.properties[1], replaced.properties[2]);
        Assert.Equal(new[] { "a=1", "b=2", "b=3" }, AnalyticManagerTests.Pairs(source));
        Assert.Equal(AnalyticManagerTests.Pairs(source), AnalyticManagerTests.Pairs(unknown));
        Assert.Null(replaced.analytic);
    }

    [Fact]
    public void Copying_constructors_copy_the_given_list_and_never_the_back_end()
    {
        var given = new List<Property> { new("x", "1") };
        var source = new CustomEvent("src", "own", "0") { analytic = new FakeAnalytic() };

        var fromOther = new CustomEvent(source, given);
        var fromName = new CustomEvent("named", given);
        // Changed after construction: both events still hold x=1, so they copied the Property
        // objects and not just the list.
        given[0].propertyValue = "changed";

        Assert.Equal("src", fromOther.eventName);
        Assert.Equal(new[] { "x=1" }, AnalyticManagerTests.Pairs(fromOther));
        Assert.Equal(new[] { "x=1" }, AnalyticManagerTests.Pairs(fromName));
        Assert.Null(fromOther.analytic);
        Assert.Empty(new CustomEvent().properties);
        Assert.Equal("", new CustomEvent().eventName);
    }
}
