/*
 * Tests of the screen flow: which panels are active, which events are raised and which sounds play
 * as a level loads, starts, fails and finishes. Each test builds a FlowScene, runs one frame so
 * the scene is up, then calls the flow's methods directly in place of the car and its triggers.
 * Results are read from the panels' active state, from counters on the static events and from the
 * recorded analytics events.
 */
using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Audio;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.LevelFlow;

[Collection(EngineCollection.Name)]
public sealed class UIControllerTests
{
    [Fact]
    public void Loading_shows_the_game_panel_and_starts_the_level_music()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        Assert.False(flow.Panel("StartPanel").ActiveSelf);
        Assert.True(flow.Panel(ScreenNames.GamePanel).ActiveSelf);
        Assert.True(AudioController.IsSoundPlaying("music_ingame_5"));
        Assert.Contains("game_start count=0", flow.AmplitudeEvents());
        Assert.Equal(new object?[] { 0 }, flow.UserProperty("session_count"));
    }

    [Fact]
    public void The_start_signal_comes_0_8_s_after_loading_with_the_tap_hint_and_the_next_stroke_hides_it()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        int started = 0;
        UIController._OnGameStarted += () => started++;
        var hint = flow.Panel("TapHint");

        flow.Flow.ControlOn();
        flow.Flow.DisableTapHint(true); // a stroke before the signal does not stop the hint from showing
        // 0.78 s and then 0.04 s more make 0.82 s, so the two checks stand on either side of the
        // 0.8 s delay.
        flow.Scene.RunSeconds(0.78f);
        Assert.Equal(0, started);
        Assert.False(hint.ActiveSelf);
        flow.Scene.RunSeconds(0.04f);
        Assert.Equal(1, started);
        Assert.True(hint.ActiveSelf);

        flow.Flow.DisableTapHint(false);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void Only_the_first_fail_event_opens_the_fail_screen_and_plays_the_fail_sound()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        int failed = 0;
        UIController._OnGameFailed += () => failed++;

        flow.Flow.ShowFailPanel();
        // The second call must change nothing: the event count stays at 1 and one source plays the
        // sound.
        flow.Flow.ShowFailPanel();

        Assert.Equal(1, failed);
        Assert.True(flow.Panel(ScreenNames.FailPanel).ActiveSelf);
        Assert.False(flow.Panel(ScreenNames.GamePanel).ActiveSelf);
        // Sources are counted, not calls, so a repeated fail that started the clip on a second
        // source would be caught.
        var failSounds = flow.Engine.FindComponents<AudioSource>().Where(s => s.Clip?.Name == "failed" && s.IsPlaying);
        Assert.Single(failSounds);
    }

    [Fact]
    public void Losing_everything_after_the_finish_opens_the_fail_screen_over_the_result_screen()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        // The finish has to come before the delivery of 0 so that the failure meets an open result
        // screen. That panel stays active beneath the fail screen, whereas a failure during play
        // closes the game panel.
        flow.Flow.OnTrainFinished();
        flow.Result.CargoDelivered(0, 5, 10);
        Assert.True(flow.Panel(ScreenNames.ResultPanel).ActiveSelf);
        Assert.True(flow.Panel(ScreenNames.FailPanel).ActiveSelf);
    }

    [Fact]
    public void Danger_triggers_show_hide_and_show_the_warning_and_settings_toggle()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        var danger = flow.Panel("DangerImage");
        var shown = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            // The same call both shows and hides the warning, so the outcome depends on how many
            // calls came before: shown after the first, hidden after the second, shown after the
            // third.
            flow.Flow.OnTrainInDanger();
            shown.Add(danger.ActiveSelf);
        }
        Assert.Equal(new[] { true, false, true }, shown);

        var settings = flow.Panel(ScreenNames.SettingsPanel);
        flow.Flow.OpenSettings();
        Assert.True(settings.ActiveSelf);
        flow.Flow.OpenSettings();
        Assert.False(settings.ActiveSelf);
    }
}
