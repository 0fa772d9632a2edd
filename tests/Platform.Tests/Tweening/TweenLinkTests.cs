/*
 * Checks that a tween stops without calling back once the object it depends on is destroyed,
 * whether that object was linked with SetLink or is the transform being moved. The tests build a
 * scene, let a tween run for a few frames, destroy the object in mid-flight, then run past the
 * tween's natural end to see that nothing more happens.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Tweening;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. The static Tweens calls name no engine,
/// so two scenes live at once could get in each other's way.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TweenLinkTests
{
    [Theory]
    [InlineData("tween")]
    [InlineData("sequence")]
    [InlineData("delayed call")]
    [InlineData("game-time delayed call")]
    [InlineData("move of another object")]
    public void A_tween_linked_to_an_object_a_scene_load_destroys_never_calls_back(string what)
    {
        using var scene = new SceneFixture();
        SceneObject? owner = null;
        var survivor = new SceneObject("survivor");
        scene.Engine.Spawn(survivor);
        // Persistence keeps the survivor alive through the load, so in the last case only the link
        // to the owner can stop its move.
        scene.Engine.MarkPersistent(survivor);
        scene.Engine.Scenes.Register("Level", e => owner = e.Spawn(new SceneObject("owner")));
        scene.Engine.Scenes.Register("Menu", _ => { });
        scene.Load("Level");

        int callbacks = 0;
        bool intoTornDownScene = false;
        void Callback()
        {
            callbacks++;
            if (owner!.IsDestroyed) intoTornDownScene = true;
        }
        float value = 0;
        Tween tween = what switch
        {
            "tween" => Tweens.To(() => value, x => value = x, 1, 1).OnUpdate(Callback).OnComplete(Callback),
            "sequence" => Tweens.Sequence().AppendInterval(0.5f).AppendCallback(Callback).OnUpdate(Callback).OnComplete(Callback),
            "delayed call" => Tweens.DelayedCall(0.5f, Callback).OnComplete(Callback),
            "game-time delayed call" => Tweens.DelayedCall(0.5f, Callback, ignoreTimeScale: false),
            _ => survivor.Transform.TweenMove(new Vector3(9, 9, 9), 1).OnComplete(Callback),
        };
        tween.SetLink(owner!);
        // Five frames are about 0.08 s, well short of the 0.5 s delays, so the tween is still
        // running when the scene changes.
        scene.RunFrames(5);

        scene.Engine.Scenes.Load("Menu");
        scene.RunFrame();
        Assert.True(owner!.IsDestroyed);
        Assert.False(tween.IsActive());
        // Updates before the load are legitimate and already counted, so the later checks compare
        // with this baseline instead of zero.
        int callbacksAtLoad = callbacks;
        var survivorAtLoad = survivor.Transform.Position;
        scene.RunFrames(90);

        Assert.False(intoTornDownScene);
        Assert.Equal(callbacksAtLoad, callbacks);
        Assert.Equal(survivorAtLoad, survivor.Transform.Position);
        Assert.False(tween.IsActive());
        tween.Complete(); // too late to complete: still nothing runs
        Assert.Equal(callbacksAtLoad, callbacks);
        Assert.Equal(0, scene.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_transform_tween_stops_when_its_own_object_is_destroyed()
    {
        using var scene = new SceneFixture();
        var mover = scene.Spawn("mover");
        int completions = 0;
        var tween = mover.Transform.TweenMoveX(10, 1).OnComplete(() => completions++);
        scene.RunFrames(5);
        scene.Engine.Destroy(mover);
        scene.RunFrames(90);

        Assert.False(tween.IsActive());
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_nested_tween_whose_link_is_destroyed_is_skipped_while_its_sequence_goes_on()
    {
        using var scene = new SceneFixture();
        var coin = scene.Spawn("coin");
        var log = new List<string>();
        Tweens.Sequence()
            .Append(coin.Transform.TweenMoveY(5, 0.5f).SetLink(coin).OnComplete(() => log.Add("coin landed")))
            .AppendCallback(() => log.Add("next"))
            .OnComplete(() => log.Add("complete"));
        scene.RunFrames(5);
        scene.Engine.Destroy(coin);
        // One second covers the rest of the 0.5 s move. "coin landed" must be missing, yet the
        // steps after it still run.
        scene.RunFrames(60);

        Assert.Equal(new[] { "next", "complete" }, log);
    }
}
