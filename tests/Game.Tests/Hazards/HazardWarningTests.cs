/*
 * Drives the built rail car along a short track with a single hazard slot and records what the
 * warning banner shows on the way. Track, hazard, car, banner and watcher are spawned first, and
 * NoteHazards is called once they are all in place. The condition given to RunUntil does double
 * duty: it samples the banner and decides when the drive is over. The checks on text, timing and
 * disappearance then use those samples.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

/// <summary>The real rail car held at a steady speed up to one hazard, with the warning banner watching.</summary>
[Collection(EngineCollection.Name)]
public sealed class HazardWarningTests
{
    /// <summary>
    /// A null text means the banner must stay hidden for the whole drive. The turntable appears
    /// with both outcomes: a warning at speed 6, none at 14.
    /// </summary>
    [Theory]
    [InlineData(HazardKind.RotatingRoad, 6f, "TURNTABLE! WAIT!")]
    [InlineData(HazardKind.RotatingRoad, 14f, null)]
    [InlineData(HazardKind.CarCrossing, 8f, "CARS CROSSING!")]
    [InlineData(HazardKind.TrainCrossing, 9f, "TRAIN COMING!")]
    [InlineData(HazardKind.LogTrap, 14f, "LOGS ABOVE! SPEED UP!")]
    [InlineData(HazardKind.Bridge, 14f, null)]
    [InlineData(HazardKind.MovingRoad, 14f, null)]
    public void The_banner_names_a_hazard_ahead_only_while_it_threatens_and_goes_once_it_is_passed(HazardKind kind, float speed, string? expected)
    {
        using var scene = new HazardScene();
        var plan = new TrackPlan(2, SceneryStyle.Meadow).Run(50f).Hazard(kind, 60f).Run(60f);
        var root = TrackBuilder.Build(plan);
        LayoutHazards.Add(kind, plan.SlotNamed("hazard1"), root, HazardKit.BaseY(plan));
        scene.Engine.Spawn(root);
        var car = RailCarBuilder.Build(RailCarBuilder.StartPosition(0f), null, null);
        // Cruise overwrites only the x velocity, so the car can still drop off the track; the y <
        // -20 condition below ends such a drive.
        car.Root.AddComponent(new Cruise { body = car.MainBody, speed = speed });
        scene.Engine.Spawn(car.Root);

        var banner = new SceneObject("Banner");
        var text = banner.AddComponent(new Label());
        // Hidden before it is spawned, so a banner found active later was switched on during the
        // drive.
        banner.SetActive(false);
        scene.Engine.Spawn(banner);
        var watch = new SceneObject("Watch");
        var warning = watch.AddComponent(new HazardWarning { banner = banner, text = text });
        scene.Engine.Spawn(watch);
        warning.NoteHazards();

        // A failure does not fail the test. It ends the drive, and the last check is skipped
        // because the car never got past the hazard.
        int failures = 0;
        BridgeFall._OnTrainFall += () => failures++;
        Car._OnCarSmashed += () => failures++;
        Train._OnTrainSmashed += () => failures++;
        FallenLog._OnLogsCrashed += () => failures++;
        RotatedRoad.OnFailCollision += () => failures++;

        // Road traffic waits up its road until the car comes near: no warning before it sets off.
        var vehicles = scene.Engine.FindComponents<Car>().Select(c => c.Transform).Concat(scene.Engine.FindComponents<Train>().Select(t => t.Transform)).ToList();
        var parked = vehicles.Select(v => v.Position).ToList();
        bool toldBeforeTraffic = false;
        var seen = new HashSet<string>();
        // NaN stands for "not seen yet", since any real number could be a position of the car.
        float firstSeenAt = float.NaN;
        var slot = plan.SlotNamed("hazard1");
        float goal = slot.EndX + 15f;
        scene.Scene.RunUntil(() =>
        {
            if (banner.ActiveSelf)
            {
                seen.Add(text.Text);
                // The count is tested first because All is true for an empty list, which would
                // flag hazards that have no road traffic. Positions are compared by index, so both
                // lists must keep the same order.
                if (vehicles.Count > 0 && vehicles.Select((v, i) => v.Position == parked[i]).All(still => still)) toldBeforeTraffic = true;
                if (float.IsNaN(firstSeenAt)) firstSeenAt = car.MainBody.Position.X;
            }
            return failures > 0 || car.MainBody.Position.X > goal || car.MainBody.Position.Y < -20f;
        }, 60 * 60);

        if (expected == null)
        {
            Assert.Empty(seen);
            return;
        }
        Assert.Equal(new[] { expected }, seen);
        Assert.False(toldBeforeTraffic, "told while the road was still empty");
        // Told before the car is on it, with time to act.
        Assert.True(firstSeenAt < slot.StartX + slot.Length / 2f - 8f, $"first told at x = {firstSeenAt}, hazard from {slot.StartX}");
        if (failures == 0)
        {
            scene.RunFrames(30);
            Assert.False(banner.ActiveSelf, "the banner should go once the hazard is behind");
        }
    }
}
