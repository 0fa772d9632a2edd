/*
 * Raises each hazard's collision or trigger handler by hand against a spawned rail car and checks
 * which sounds are left playing in the FX streams. Hazard and LostLog spawn what an event needs
 * and hand back an action, so the theory can finish its setup, run a frame and only then raise the
 * event twice. AudioCoreInit and GameSounds are spawned before the sound settings change and
 * before an event is raised. SoundWatch.Playing then finds the started streams by clip name.
 */
using System.Numerics;
using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Sounds;

/// <summary>Each hazard's event, raised by the hazard itself against a stand-in rail car, and the sound it plays.</summary>
[Collection(EngineCollection.Name)]
public sealed class EventSoundsTests
{
    /// <summary>
    /// Hazard key, clip name and level. A new key also needs its own arm in the test's switch,
    /// because an unknown one falls through to LostLog.
    /// </summary>
    public static TheoryData<string, string, float> Events => new()
    {
        { "road car", GameSounds.Crash, GameSounds.CrashLevel },
        { "train", GameSounds.Crash, GameSounds.CrashLevel },
        { "trap log", GameSounds.LogHit, GameSounds.CrashLevel },
        { "bridge fall", GameSounds.BridgeCollapse, GameSounds.CrashLevel },
        { "bridge danger", GameSounds.BridgeCreak, GameSounds.CreakLevel },
        { "train crossing", TrainHorn.Horn, TrainHorn.Level },
        { "lost log", GameSounds.LogThud, GameSounds.ThudLevel },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_hazard_event_plays_its_sound_once_in_the_FX_group_at_the_sound_volume(string hazard, string clip, float level)
    {
        using var scene = new SceneFixture();
        scene.Spawn("AudioCore", o => o.AddComponent(new AudioCoreInit()));
        scene.Spawn("GameSounds", o => o.AddComponent(new GameSounds()));
        // Half volume, not full, shows that the setting is multiplied in: a level of 0.8 would
        // have to play at 0.4.
        AudioSettings.SetSoundsVol(0.5f);
        var car = scene.Spawn("RailCar", o =>
        {
            o.AddComponent(new PlayerController());
            o.AddComponent(new BoxCollider { Size = Vector3.One });
        }).GetComponent<BoxCollider>()!;
        var hit = new Collision { Collider = car };
        Action raise = hazard switch
        {
            "road car" => Hazard<Car>(scene, c => c.OnCollisionEnter(hit)),
            "train" => Hazard<Train>(scene, t => t.OnCollisionEnter(hit)),
            "trap log" => Hazard<FallenLog>(scene, l => l.OnCollisionEnter(hit)),
            "bridge fall" => Hazard<BridgeFall>(scene, b => b.OnTriggerEnter(car)),
            "bridge danger" => Hazard<BridgeDanger>(scene, b => b.OnTriggerEnter(car)),
            "train crossing" => Hazard<TrainHorn>(scene, h => h.OnTriggerEnter(car)),
            _ => LostLog(scene),
        };
        scene.RunFrame();

        raise();
        raise(); // a second collider of the car, or a second log

        var playing = SoundWatch.Playing(clip);
        // A hazard object must stay silent on the second raise, but LostLog spawns a new log for
        // each raise, so two thuds are right there.
        Assert.Equal(hazard == "lost log" ? 2 : 1, playing.Count);
        Assert.All(playing, s =>
        {
            Assert.False(s.Mute);
            Assert.Equal(0.5f * level, s.Volume, 3);
        });
        Assert.True(SoundWatch.Rms(playing[0].Clip!) > 0.01f, $"{clip} is silent");
    }

    [Fact]
    public void With_sounds_switched_off_a_crash_starts_muted()
    {
        using var scene = new SceneFixture();
        scene.Spawn("AudioCore", o => o.AddComponent(new AudioCoreInit()));
        scene.Spawn("GameSounds", o => o.AddComponent(new GameSounds()));
        AudioSettings.EnableSounds(false);
        var car = scene.Spawn("RailCar", o =>
        {
            o.AddComponent(new PlayerController());
            o.AddComponent(new BoxCollider { Size = Vector3.One });
        }).GetComponent<BoxCollider>()!;
        // Hazard only builds the action; the trailing call raises the crash.
        Hazard<Car>(scene, c => c.OnCollisionEnter(new Collision { Collider = car }))();

        // Muted does not mean absent: one crash stream must still be playing, with Mute set.
        Assert.True(Assert.Single(SoundWatch.Playing(GameSounds.Crash)).Mute);
    }

    /// <summary>
    /// Spawns the hazard right away and not inside the action, so both raises reach the same
    /// instance and a repeat can be told from a first hit.
    /// </summary>
    static Action Hazard<T>(SceneFixture scene, Action<T> raise) where T : Component, new()
    {
        var hazard = scene.Spawn(typeof(T).Name, o => o.AddComponent(new T())).GetComponent<T>()!;
        return () => raise(hazard);
    }

    /// <summary>Each raise loses another log through the car's loss volume.</summary>
    static Action LostLog(SceneFixture scene)
    {
        var platform = scene.Spawn(Cargo.LossName, o => o.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true })).GetComponent<BoxCollider>()!;
        return () => scene.Spawn("Log", o => o.AddComponent(new Cargo())).GetComponent<Cargo>()!.OnTriggerEnter(platform);
    }
}
