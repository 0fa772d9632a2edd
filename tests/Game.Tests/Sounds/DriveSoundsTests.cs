/*
 * Drives the real scene frame by frame and compares what the audio streams play with what the game
 * does. One-shot sounds are gathered by a SoundWatch, which must scan after each frame because it
 * knows a start only by a play position near zero. Looping sounds are read straight from their
 * streams, for volume, pitch and pan. Restart tests count the sounds again afterwards, to catch
 * any left over from the earlier scene.
 */
using TimberTrolley.AudioCore;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Sounds;

/// <summary>The sounds of the real game scene, driven by taps on the headless host.</summary>
[Collection(EngineCollection.Name)]
public sealed class DriveSoundsTests
{
    [Fact]
    public void Every_stroke_pumps_alternating_down_and_up_never_twice_the_same_and_follows_the_sound_volume()
    {
        using var drive = new DriveScene();
        using var taps = new TapScript(drive.Scene.Host, interval: 12);
        var watch = new SoundWatch();
        // Counts strokes the game accepted, whichever side they came from, so pumps are matched
        // with strokes and not with raw taps.
        int strokes = 0;
        PlayerController._OnBttnPressed += Count;
        try
        {
            drive.RunToGameStart();
            AudioSettings.SetSoundsVol(0.5f);
            for (int i = 0; i < 150; i++)
            {
                drive.Scene.RunFrame();
                watch.Scan(drive.Frame, drive.Scene.FrameTime);
            }
        }
        finally
        {
            PlayerController._OnBttnPressed -= Count;
        }

        var pumps = watch.Starts.Where(s => s.Clip is GameSounds.Pump1 or GameSounds.Pump2).ToList();
        // One tap every 12 frames makes about 12 strokes in 150 frames, with two to spare either
        // way.
        Assert.InRange(strokes, 10, 14);
        Assert.Equal(strokes, pumps.Count);
        for (int i = 1; i < pumps.Count; i++) Assert.NotEqual(pumps[i - 1].Clip, pumps[i].Clip);
        // No two pumps may share both pitch and volume, so each stroke needs a variation of its
        // own.
        Assert.Equal(pumps.Count, pumps.Select(p => (p.Pitch, p.Volume)).Distinct().Count());
        Assert.All(pumps, p =>
        {
            Assert.False(p.Mute);
            Assert.InRange(p.Pitch, 1f - GameSounds.PumpPitchSpread / 2, 1f + GameSounds.PumpPitchSpread / 2);
            // The spread only lowers the level, so half the sound volume times PumpLevel is the
            // ceiling. The pitch instead spreads evenly to both sides of 1.
            Assert.InRange(p.Volume, 0.5f * GameSounds.PumpLevel * (1 - GameSounds.PumpLevelSpread), 0.5f * GameSounds.PumpLevel);
        });

        void Count(bool isLeft) => strokes++;
    }

    [Fact]
    public void The_wheels_are_silent_standing_rumble_louder_and_higher_with_speed_and_a_restart_keeps_one_rumble()
    {
        using var drive = new DriveScene();
        drive.RunToGameStart();
        var rumble = drive.Engine.FindComponent<WheelRumble>()!.Stream!;
        Assert.True(rumble.IsPlaying && rumble.Loop);
        // Standing still, the loop is already playing at volume zero, so silence here does not
        // mean a stopped stream.
        Assert.Equal(0f, rumble.Volume);

        // Made after the silent check, so that no tap can move the car before it.
        using var taps = new TapScript(drive.Scene.Host, playing: true);
        var levels = new List<(float Speed, float Volume, float Pitch)>();
        for (int i = 0; i < 240; i++)
        {
            drive.Scene.RunFrame();
            // Samples at frames 19, 39 and so on up to 239, twelve in all.
            if (i % 20 == 19) levels.Add((drive.MainBody.Velocity.X, rumble.Volume, rumble.Pitch));
        }
        // First throws when no sample is above 1 unit/s, so a car that never gets going fails
        // here.
        var slow = levels.First(l => l.Speed > 1f);
        var fast = levels.MaxBy(l => l.Speed);
        // The two samples must differ clearly in speed, or comparing their volume and pitch would
        // prove little.
        Assert.True(fast.Speed > slow.Speed + 3f, $"speeds {slow.Speed} and {fast.Speed}");
        Assert.True(slow.Volume > 0.05f, $"volume {slow.Volume} at {slow.Speed} units/s");
        Assert.True(fast.Volume > slow.Volume && fast.Pitch > slow.Pitch, $"{slow} then {fast}");
        Assert.InRange(fast.Volume, 0f, WheelRumble.MaxLevel);

        drive.Engine.FindComponent<UIController>()!.RestartGame();
        drive.Scene.RunFrames(3);
        var rumbles = SoundWatch.Playing(WheelRumble.Rumble);
        Assert.Single(rumbles);
        // The one rumble left must belong to the new scene's component and not be a survivor of
        // the old one.
        Assert.Same(drive.Engine.FindComponent<WheelRumble>()!.Stream, rumbles[0]);
    }

    [Fact]
    public void Driving_layout_3_sounds_the_bridge_warning_and_the_train_horn_from_their_sides_and_the_reward_ticks_as_it_counts()
    {
        using var drive = new DriveScene(layout: 3);
        using var taps = new TapScript(drive.Scene.Host);
        var watch = new SoundWatch();
        var result = drive.Engine.FindComponent<UIResult>()!;
        var hornPans = new List<float>();
        var creakPans = new List<float>();
        // The end condition doubles as the sampler: it scans for starts and notes the pans each
        // time it is asked, then stops once the reward is counted and the next button shows.
        bool counted = drive.RunUntil(() =>
        {
            watch.Scan(drive.Frame, drive.Scene.FrameTime);
            hornPans.AddRange(SoundWatch.Playing(TrainHorn.Horn).Select(s => s.Pan));
            creakPans.AddRange(SoundWatch.Playing(GameSounds.BridgeCreak).Select(s => s.Pan));
            return result.Reward > 0 && result.nextBttn.ActiveSelf;
        }, maxSeconds: 150);
        // The train comes from one side of the view and the bridge slides past it: both sounds move across the speakers.
        Assert.True(hornPans.Max(MathF.Abs) > 0.3f && hornPans.Max() - hornPans.Min() > 0.1f, $"horn pans {hornPans.Min()} to {hornPans.Max()}");
        // Max throws on an empty list, so a creak that was never heard fails here too.
        Assert.True(creakPans.Max() - creakPans.Min() > 0.1f, $"creak pans {creakPans.Min()} to {creakPans.Max()}");

        Assert.True(counted, "layout 3 should be won by steady tapping");
        Assert.Single(watch.Of(GameSounds.BridgeCreak));
        Assert.Single(watch.Of(TrainHorn.Horn));
        Assert.Empty(watch.Of(GameSounds.Crash));
        // The reward counts for 2 s; a tick at most every 0.06 s, and it moves often enough for many.
        var ticks = watch.Of(UiSounds.Tick);
        // The ceiling is the number of whole gaps plus the tick at the start: 2 / 0.06 is 33.3, so
        // at most 34.
        Assert.InRange(ticks.Count, 10, (int)(UIResult.CountDuration / UiSounds.TickGap) + 1);
        // At 60 frames a second the count takes 120 frames, with one more allowed for rounding.
        Assert.True(ticks[^1].Frame - ticks[0].Frame <= UIResult.CountDuration * 60 + 1, "ticks only while the reward counts");
    }

    [Fact]
    public void Every_crossing_of_a_layout_has_its_one_sound_and_a_restart_adds_none()
    {
        using var drive = new DriveScene(layout: 5);
        drive.RunToGameStart();
        // Checked before the restart as well, so that a wrong count afterwards can be blamed on
        // the restart.
        AssertOneSoundPerCrossing(drive.Engine);

        drive.Engine.FindComponent<UIController>()!.RestartGame();
        drive.Scene.RunFrames(3);
        AssertOneSoundPerCrossing(drive.Engine);
    }

    /// <summary>
    /// Looks from both ends: each crossing carries one sound on its own object, and the totals
    /// match, so no sound sits on any other object.
    /// </summary>
    static void AssertOneSoundPerCrossing(Engine engine)
    {
        var cars = engine.FindComponents<RoadCar>();
        var trains = engine.FindComponents<RoadTrain>();
        // Assert.All passes on an empty list, so the layout must first be shown to have both kinds
        // of crossing.
        Assert.NotEmpty(cars);
        Assert.NotEmpty(trains);
        Assert.All(cars, c => Assert.Single(c.SceneObject.Components.OfType<RoadCarSound>()));
        Assert.All(trains, t => Assert.Single(t.SceneObject.Components.OfType<TrainHorn>()));
        Assert.Equal(cars.Count, engine.FindComponents<RoadCarSound>().Count);
        Assert.Equal(trains.Count, engine.FindComponents<TrainHorn>().Count);
    }

    [Fact]
    public void Road_cars_sound_their_engines_only_while_they_drive_panned_by_their_place_on_screen()
    {
        using var drive = new DriveScene(layout: 2);
        using var taps = new TapScript(drive.Scene.Host);
        drive.RunToGameStart();
        var crossing = drive.Engine.FindComponent<RoadCar>()!;
        // A copy keeps the indexes in step with last, even while the cars are being taken away.
        var cars = crossing.cars.ToArray();
        var heard = new List<(int Frame, float Volume, float Pan, bool Moved)>();
        bool movedBefore = false;
        var last = cars.Select(c => c.SceneObject.Transform.Position).ToArray();
        // Counts frames with neither movement nor engine sound, to show that the silence before
        // the cars set off was really observed.
        int silentWhileStill = 0;
        bool over = drive.RunUntil(() =>
        {
            var engines = SoundWatch.Playing(RoadCarSound.Sound);
            // Taken away in this frame: the engines hear it at their next update.
            if (cars.All(c => c.SceneObject.IsDestroyed)) return true;
            bool moved = false;
            for (int i = 0; i < cars.Length; i++)
            {
                // Cars may go one at a time, and one that is gone has no position to compare.
                if (cars[i].SceneObject.IsDestroyed) continue;
                var at = cars[i].SceneObject.Transform.Position;
                moved |= at != last[i];
                last[i] = at;
            }
            // The engine hears a car's move at its next update: a frame late.
            foreach (var engine in engines) heard.Add((drive.Frame, engine.Volume, engine.Pan, moved || movedBefore));
            if (!moved && engines.Count == 0) silentWhileStill++;
            movedBefore = moved;
            // The run also stops when the level is finished, so over alone does not show that the
            // cars were taken away; the check below asks for both.
            return drive.FinishedFrame != null;
        }, maxSeconds: 120);

        Assert.True(over && cars.All(c => c.SceneObject.IsDestroyed), "the road cars should drive and be taken away");
        Assert.NotEmpty(heard);
        Assert.True(silentWhileStill > 60, "no engine before the cars set off");
        Assert.All(heard, h => Assert.True(h.Moved, $"an engine at frame {h.Frame} when no car drove"));
        // The lower bound is above zero: an engine that plays must be heard, and one that should
        // be quiet must not be playing.
        Assert.All(heard, h => Assert.InRange(h.Volume, 0.001f, RoadCarSound.Level));
        // The cars come down the road across the view, so the engines move from one side towards the middle.
        var pans = heard.Select(h => h.Pan).ToList();
        Assert.True(pans.Max() - pans.Min() > 0.2f, $"pans from {pans.Min()} to {pans.Max()}");
        // The engines notice the removal one update late, so one more frame runs before silence is
        // expected.
        drive.Scene.RunFrame();
        Assert.Empty(SoundWatch.Playing(RoadCarSound.Sound));
    }

    [Fact]
    public void Every_button_of_the_screens_clicks()
    {
        using var drive = new DriveScene();
        drive.Scene.RunFrame();
        // The parent of the game panel holds the other panels too, and includeInactive reaches the
        // buttons on those not showing.
        var canvas = drive.Engine.FindComponent<UIController>()!.gamePanel.Parent!;
        var buttons = canvas.GetComponentsInChildren<Button>(includeInactive: true);
        Assert.True(buttons.Count >= 5, $"{buttons.Count} buttons");

        int clicks = 0;
        foreach (var button in buttons)
        {
            // An inactive ancestor keeps a button inactive, so the whole chain up to the root is
            // switched on, whatever earlier clicks have hidden.
            for (var obj = button.SceneObject; obj != null; obj = obj.Parent) obj.SetActive(true);
            button.Click();
            // Each click takes a stream of its own while the earlier ones still sound.
            Assert.Equal(++clicks, SoundWatch.Playing(UiSounds.Click).Count);
        }
    }

    [Fact]
    public void Every_button_of_the_pause_menu_clicks()
    {
        using var drive = new DriveScene();
        drive.Scene.RunFrame();
        var menu = TimberTrolley.Platform.Hosting.PauseMenu.Of(drive.Engine);
        menu.NotePressed();
        menu.NotePressed();
        // No frame runs between the two presses, so both clicks are still playing and each must
        // have its own stream.
        Assert.Equal(2, SoundWatch.Playing(UiSounds.Click).Count);
    }
}
