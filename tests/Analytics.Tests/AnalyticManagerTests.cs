/*
 * Checks how AnalyticManager picks a back end for an event and what it delivers, logs and
 * remembers. FakeAnalytic components are spawned as back ends, register themselves when created
 * and keep the events they receive. Tests then call InvokeEvent and compare the received events,
 * the log lines or the dAnalytics registry. The registry and debugMode are static, so the class
 * shares a collection with the other engine tests and doesn't run alongside them. Registration
 * order matters, because the first registered default gets the events that name no back end.
 */
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Analytics.Tests;

[Collection(EngineCollection.Name)]
public sealed class AnalyticManagerTests
{
    static readonly string Separator = new('-', 70);

    /// <summary>
    /// Name and Default are set before the component is added, because registration happens on
    /// creation and reads them then.
    /// </summary>
    static FakeAnalytic AddBackEnd(SceneFixture scene, string name, bool isDefault) =>
        scene.Spawn(name, o => o.AddComponent(new FakeAnalytic { Name = name, Default = isDefault })).GetComponent<FakeAnalytic>()!;

    /// <summary>
    /// A null level takes every line; otherwise only lines of exactly that level are returned, in
    /// log order.
    /// </summary>
    static List<string> Lines(SceneFixture scene, LogLevel? level = null)
    {
        var lines = new List<string>();
        foreach (var line in scene.Log.Lines)
            if (level == null || line.Level == level) lines.Add(line.Text);
        return lines;
    }

    /// <summary>
    /// Has to match the logged message character for character, including its spelling, as the
    /// tests compare whole lines.
    /// </summary>
    static string NoAnalytic(string eventName) => $"Event({eventName}) have't analytic. May be must be set default analytics.";

    [Fact]
    public void With_no_back_end_only_the_missing_analytic_line_is_written()
    {
        using var scene = new SceneFixture();

        AnalyticManager.InvokeEvent("level_start", "level", "1");

        Assert.Equal(new[] { NoAnalytic("level_start") }, Lines(scene));
        Assert.Equal(LogLevel.Error, scene.Log.Lines[0].Level);
    }

    /// <summary>
    /// An unknown name is not sent on to the default back end. The empty string counts as a name
    /// too: with no back end registered under it, it fails just like "Nope".
    /// </summary>
    [Theory]
    [InlineData("Nope")]
    [InlineData("")]
    public void A_name_nobody_registered_writes_both_lines_and_skips_the_default(string name)
    {
        using var scene = new SceneFixture();
        var fallback = AddBackEnd(scene, "Main", isDefault: true);

        AnalyticManager.InvokeEvent("restart", name);

        Assert.Equal(new[] { "Not found analytic: " + name, NoAnalytic("restart") }, Lines(scene, LogLevel.Error));
        Assert.Empty(fallback.Received);
    }

    [Fact]
    public void Unaddressed_events_go_to_the_first_registered_default_and_names_reach_their_back_end()
    {
        using var scene = new SceneFixture();
        // A back end may be registered under the empty name. InvokeEvent("to_empty", "") then
        // reaches it and not the default, while the overload without a name goes to the default
        // "A".
        var named = AddBackEnd(scene, "", isDefault: false);
        var first = AddBackEnd(scene, "A", isDefault: true);
        var second = AddBackEnd(scene, "B", isDefault: true);

        AnalyticManager.InvokeEvent("game_start");
        AnalyticManager.InvokeEvent("to_b", "B");
        AnalyticManager.InvokeEvent("to_empty", "");

        Assert.Equal(new[] { "game_start" }, EventNames(first));
        Assert.Equal(new[] { "to_b" }, EventNames(second));
        Assert.Equal(new[] { "to_empty" }, EventNames(named));
        // The delivered event carries a reference to the back end that was chosen for it.
        Assert.Same(first, first.Received[0].analytic);
        Assert.Empty(scene.Log.Lines);
    }

    [Fact]
    public void Without_a_default_or_with_a_destroyed_first_default_the_event_is_dropped()
    {
        using var scene = new SceneFixture();
        // A back end that isn't a default never stands in for one, even when it is the only one
        // registered.
        var onlyNamed = AddBackEnd(scene, "Named", isDefault: false);
        AnalyticManager.InvokeEvent("one");

        var doomed = AddBackEnd(scene, "Gone", isDefault: true);
        var later = AddBackEnd(scene, "Later", isDefault: true);
        // The destroyed "Gone" was the first default. The event is dropped with an error and does
        // not move on to "Later", although that one is alive and also a default.
        scene.Engine.Destroy(doomed.SceneObject);
        scene.RunFrame();
        AnalyticManager.InvokeEvent("two");

        Assert.Equal(new[] { NoAnalytic("one"), NoAnalytic("two") }, Lines(scene));
        Assert.Empty(onlyNamed.Received);
        Assert.Empty(later.Received);
    }

    [Fact]
    public void The_three_forms_deliver_their_properties_in_order()
    {
        using var scene = new SceneFixture();
        var backEnd = AddBackEnd(scene, "A", isDefault: true);

        AnalyticManager.InvokeEvent("bare");
        AnalyticManager.InvokeEvent("single", "level", "3");
        AnalyticManager.InvokeEvent("list", new List<Property> { new("b", "2"), new("a", "1") });

        // The form without properties delivers one property with empty name and empty value, which
        // Pairs shows as "=".
        Assert.Equal(new[] { "=" }, Pairs(backEnd.Received[0]));
        Assert.Equal(new[] { "level=3" }, Pairs(backEnd.Received[1]));
        Assert.Equal(new[] { "b=2", "a=1" }, Pairs(backEnd.Received[2]));
    }

    [Fact]
    public void Changing_the_callers_list_or_properties_afterwards_changes_nothing_delivered()
    {
        using var scene = new SceneFixture();
        var backEnd = AddBackEnd(scene, "A", isDefault: true);
        var properties = new List<Property> { new("level", "1") };

        AnalyticManager.InvokeEvent("level_start", properties);
        // Changes both a Property object and the list itself. The delivered event stays the same
        // only if the list and the objects in it were copied.
        properties[0].propertyValue = "9";
        properties.Add(new Property("extra", "x"));

        Assert.Equal(new[] { "level=1" }, Pairs(backEnd.Received[0]));
    }

    /// <summary>
    /// The log block is a separator, the chosen back end, the event name, one line per property and
    /// a closing separator: four lines for no properties, six for two. The dropped event must add
    /// no Info lines.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Debug_mode_writes_a_block_after_each_delivered_event(int propertyCount)
    {
        using var scene = new SceneFixture();
        var backEnd = AddBackEnd(scene, "A", isDefault: true);
        var properties = new List<Property>();
        for (int i = 0; i < propertyCount; i++) properties.Add(new Property("p" + i, "v" + i));
        AnalyticManager.debugMode = true;

        AnalyticManager.InvokeEvent("level_complete", properties);
        AnalyticManager.InvokeEvent("dropped", "nobody");

        var expected = new List<string> { Separator, "Select analytic: " + backEnd, "Event: level_complete" };
        for (int i = 0; i < propertyCount; i++) expected.Add($"Property(p{i}): value = v{i}");
        expected.Add(Separator);
        Assert.Equal(expected, Lines(scene, LogLevel.Info));
        // Index 1 is the "Select analytic" line, after the separator. Its text must show the
        // object's name and the component type.
        Assert.Contains("A (FakeAnalytic)", Lines(scene)[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_back_end_registers_once_when_created_and_not_again_on_reactivation()
    {
        using var scene = new SceneFixture();
        var backEnd = AddBackEnd(scene, "A", isDefault: true);
        // Switching the object off and on again must not register it twice, as registration
        // belongs to creation and not to activation.
        backEnd.SceneObject.SetActive(false);
        backEnd.SceneObject.SetActive(true);

        Assert.Single(AnalyticManager.dAnalytics);
        Assert.Equal("A", AnalyticManager.dAnalytics[backEnd].name);
        Assert.True(AnalyticManager.dAnalytics[backEnd].isDefault);
    }

    [Fact]
    public void Copies_registered_in_every_reloaded_scene_are_forgotten_once_destroyed_and_the_first_keeps_its_events()
    {
        using var scene = new SceneFixture();
        var first = AddBackEnd(scene, "A", isDefault: true);
        var firstOther = AddBackEnd(scene, "B", isDefault: false);
        // Each round adds two copies and destroys them, 100 in all. Three back ends are alive at
        // the end: the first two and the last "A" added. The upper limit of 5 leaves room for the
        // two copies of the final round, whose entries may not have been removed yet.
        for (int load = 0; load < 50; load++)
        {
            var copy = AddBackEnd(scene, "A", isDefault: true);
            var other = AddBackEnd(scene, "B", isDefault: false);
            scene.Engine.Destroy(copy.SceneObject);
            scene.Engine.Destroy(other.SceneObject);
            scene.RunFrame();
        }
        AddBackEnd(scene, "A", isDefault: true);

        Assert.InRange(AnalyticManager.dAnalytics.Count, 3, 5);
        AnalyticManager.InvokeEvent("to_default");
        AnalyticManager.InvokeEvent("to_b", "B");
        // The originals registered first, so they keep both the default events and the events sent
        // by name, despite the later copies with equal names.
        Assert.Equal(new[] { "to_default" }, EventNames(first));
        Assert.Equal(new[] { "to_b" }, EventNames(firstOther));
    }

    static List<string> EventNames(FakeAnalytic backEnd)
    {
        var names = new List<string>();
        foreach (var e in backEnd.Received) names.Add(e.eventName);
        return names;
    }

    /// <summary>
    /// Internal because CustomEventTests uses it as well. It reads the property list and not a map,
    /// so order and duplicate names stay visible.
    /// </summary>
    internal static List<string> Pairs(CustomEvent e)
    {
        var pairs = new List<string>();
        foreach (var p in e.properties) pairs.Add(p.propertyName + "=" + p.propertyValue);
        return pairs;
    }
}
