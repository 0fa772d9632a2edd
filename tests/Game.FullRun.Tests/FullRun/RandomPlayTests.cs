using TimberTrolley.TestSupport;
using Xunit.Abstractions;

namespace TimberTrolley.Game.Tests.FullRun;

/// <summary>
/// The game scene under a careless player: random taps, drags, keys and button presses at random moments.
/// A short run per seed here; the long one is the bench's random-play command.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RandomPlayTests(ITestOutputHelper output)
{
    /// <summary>Four seeds of this: 50,000 frames, about 14 minutes of play.</summary>
    const int FramesPerSeed = 12_500;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_game_holds_together_under_random_input(int seed)
    {
        using var scene = new SceneFixture(seed: seed);
        scene.Engine.Scenes.Register(LevelController.SceneName, MainScene.Build);
        using var watch = new PlayWatch(scene.Engine);
        using var player = new RandomPlayer(scene.Engine, seed);
        scene.Host.Script = player.Script;
        scene.Load(LevelController.SceneName);

        for (int frame = 0; frame < FramesPerSeed; frame++)
        {
            scene.RunFrame();
            watch.Check();
        }

        output.WriteLine($"levels {watch.Levels}, finishes {watch.Finishes}, failures {watch.Failures}, taps {player.Taps}, keys {player.KeyPresses}, screen buttons {player.ScreenButtonPresses}, peak speed {watch.PeakSpeed:0.0}, peak distance {watch.PeakTrackDistance:0.0}");
        Assert.True(watch.ProblemCount == 0, string.Join("\n", watch.Problems));
        Assert.True(watch.Levels > 1, $"levels: {watch.Levels}");
    }
}
