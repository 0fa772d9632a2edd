/*
 * Finds static events by reflection, puts a listener on each, runs a reset and reports those that
 * still hold one. AssertResetClears carries that sequence for three tests, which differ in the
 * assemblies searched and the reset called; the remaining test checks the listener count against
 * the number of events found. Because the events are discovered, a newly declared one is checked
 * without touching these tests. Each test ends in a full process reset, since its own listeners
 * would otherwise leak.
 */
using System.Linq.Expressions;
using System.Reflection;
using TimberTrolley.Analytics;
using TimberTrolley.AudioCore;
using TimberTrolley.Curves;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.LevelFlow;

/// <summary>
/// Class-level events outlive scenes and engines, so a listener left on one leaks into the next test.
/// These find every such event and check a reset really drops it and the leak count sees it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class GameStateTests
{
    /// <summary>
    /// DeclaredOnly lists an event just under the type that declares it. NonPublic is needed for
    /// private events and for the private field behind an event.
    /// </summary>
    const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static List<EventInfo> StaticEvents(Assembly assembly) =>
        assembly.GetTypes()
            .SelectMany(t => t.GetEvents(Static))
            .Where(e => e.AddMethod is { IsStatic: true })
            .ToList();

    /// <summary>Subscribes a do-nothing listener through the event's own add accessor.</summary>
    static void Subscribe(EventInfo e)
    {
        var type = e.EventHandlerType!;
        var invoke = type.GetMethod("Invoke")!;
        // The listener is built to fit whatever delegate the event uses: an Action<int> gets one
        // int parameter, and a void return becomes an empty body.
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        var listener = Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        // The accessor is invoked directly because EventInfo.AddEventHandler throws when the add
        // accessor is not public.
        e.AddMethod!.Invoke(null, new object[] { listener });
    }

    /// <summary>The listeners still on the event, read from its compiler-made field (an event with hand-written accessors has none).</summary>
    static Delegate? Listeners(EventInfo e)
    {
        var field = e.DeclaringType!.GetField(e.Name, Static);
        Assert.True(field != null, $"{e.DeclaringType.Name}.{e.Name} has no field behind it; declare it as a plain field-like event");
        return (Delegate?)field!.GetValue(null);
    }

    static void AssertResetClears(IEnumerable<Assembly> assemblies, Action reset)
    {
        var events = assemblies.SelectMany(StaticEvents).ToList();
        // Without this, a search that found no events would let the test pass having checked
        // nothing.
        Assert.NotEmpty(events);
        try
        {
            foreach (var e in events) Subscribe(e);
            // Proves that the listeners arrived; otherwise an empty field after the reset would
            // say nothing about the reset.
            foreach (var e in events) Assert.True(Listeners(e) != null, $"{e.DeclaringType!.Name}.{e.Name} took no listener");

            reset();

            // The names are gathered first so that one failure lists all the events the reset
            // missed.
            var kept = events.Where(e => Listeners(e) != null).Select(e => $"{e.DeclaringType!.Name}.{e.Name}").ToList();
            Assert.True(kept.Count == 0, $"the reset leaves listeners on {string.Join(", ", kept)}");
        }
        finally
        {
            // Runs even when an assertion throws, so a failing reset does not pass its leftover
            // listeners on to later tests.
            ProcessState.ResetAll();
        }
    }

    [Fact]
    public void The_game_state_reset_clears_every_class_level_event_of_the_game()
    {
        AssertResetClears([typeof(GameState).Assembly], GameState.ResetForTests);
    }

    [Fact]
    public void The_games_shutdown_clears_every_class_level_event_of_the_game_its_audio_and_its_analytics()
    {
        // Shutdown has a wider duty than the reset above: the audio and analytics assemblies must
        // come out empty as well.
        AssertResetClears([typeof(GameState).Assembly, typeof(AudioController).Assembly, typeof(AnalyticManager).Assembly], GameScenes.Shutdown);
    }

    [Fact]
    public void The_listener_count_counts_a_listener_on_every_class_level_event_of_the_game()
    {
        var events = StaticEvents(typeof(GameState).Assembly);
        try
        {
            // Starting from a proven 0 makes the later count exact: with one listener per event,
            // twelve events must give 12, and an event the count overlooks leaves it short.
            GameState.ResetForTests();
            Assert.Equal(0, GameState.ListenerCount());
            foreach (var e in events) Subscribe(e);
            Assert.Equal(events.Count, GameState.ListenerCount());
        }
        finally
        {
            ProcessState.ResetAll();
        }
    }

    [Fact]
    public void The_process_reset_clears_every_class_level_event_of_the_libraries_the_game_runs_on()
    {
        // Each type serves only to name its assembly. The game's own assembly is not in this list;
        // the tests above cover it.
        Assembly[] libraries =
        [
            typeof(AudioController).Assembly,
            typeof(BazierCurves).Assembly,
            typeof(AnalyticManager).Assembly,
            typeof(Platform.Core.Engine).Assembly,
            typeof(Platform.Physics.RigidBody).Assembly,
            typeof(Platform.Analytics.AnalyticsClients).Assembly,
        ];
        AssertResetClears(libraries, ProcessState.ResetAll);
    }
}
