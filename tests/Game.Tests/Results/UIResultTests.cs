/*
 * Checks the result screen from the star rating to the stored score and the flying coins.
 * CargoDelivered starts it all: it stores the reward at once, then the stars, the reward count and
 * the coins play out over the following frames. The tests step the scene through that sequence and
 * look at the widgets at chosen moments, or on each frame through the RunUntil predicate.
 */
using TimberTrolley.Game.Tests.LevelFlow;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Results;

[Collection(EngineCollection.Name)]
public sealed class UIResultTests
{
    /// <summary>
    /// The rows close in on the limits: 3/10 gives one star but 2/6, about 0.333, gives two, and
    /// 7/10 gives two but 5/7, about 0.714, gives three. Nothing delivered gives none, even when
    /// nothing was planned and the share would be 0/0.
    /// </summary>
    [Theory]
    [InlineData(8, 10, 3)]
    [InlineData(7, 10, 2)]
    [InlineData(3, 10, 1)]
    [InlineData(4, 5, 3)]
    [InlineData(3, 5, 2)]
    [InlineData(2, 5, 2)]
    [InlineData(1, 5, 1)]
    [InlineData(2, 6, 2)]
    [InlineData(2, 7, 1)]
    [InlineData(5, 7, 3)]
    [InlineData(0, 5, 0)]
    [InlineData(0, 0, 0)]
    public void Stars_follow_the_delivered_share(float delivered, float planned, int stars) =>
        Assert.Equal(stars, UIResult.StarsFor(delivered, planned));

    [Fact]
    public void A_delivery_stores_the_reward_at_once_then_presents_stars_coins_and_the_total()
    {
        using var flow = new FlowScene(withDataFolder: true);
        // The old total has to be stored before the level is loaded, because the counter reads it
        // on appearing.
        flow.Engine.Settings.SetInt("Scores", 500);
        flow.Scene.RunFrame();
        flow.Engine.Scenes.LoadNow(LevelController.SceneName); // the in-game counter reads the total when it appears
        flow.Scene.RunFrame();
        var result = flow.Result;
        var coins = new List<int>();

        flow.Engine.FindComponent<UIController>()!.OnTrainFinished();
        result.OnTrainFinished();
        var total = flow.Engine.FindObject("TotalCount")!.GetComponent<TimberTrolley.Platform.UI.Label>()!;
        Assert.Equal("500", total.Text);

        result.CargoDelivered(4, 5, 10);
        // The stored total is already 500 + 120 = 620 before a single frame of the show has run,
        // while the label still has to count up.
        Assert.Equal(620, flow.Engine.Settings.GetInt("Scores"));
        Assert.Equal(120, result.Reward);

        // Stars at 0.7, 1.4 and 2.1 s; the reward count from 2.6 s for 2 s; the first coin lands 0.5 s later.
        flow.Scene.RunSeconds(0.75f);
        Assert.Same(Pictures.FilledStar, result.emptyStars[0].Picture);
        Assert.Same(Pictures.EmptyStar, result.emptyStars[1].Picture);
        flow.Scene.RunSeconds(1.5f);
        Assert.All(result.emptyStars, s => Assert.Same(Pictures.FilledStar, s.Picture));
        Assert.False(result.nextBttn.ActiveSelf);

        int maxCoins = 0;
        // The predicate runs as the frames pass, so it samples the coins until the next button
        // shows, for at most 600 frames.
        flow.Scene.RunUntil(() =>
        {
            maxCoins = Math.Max(maxCoins, flow.Engine.FindComponents<TimberTrolley.Platform.UI.Image>().Count(i => i.SceneObject.Name == "FlyingCoin"));
            coins.Add(flow.Engine.FindComponents<TimberTrolley.Platform.UI.Image>().Count(i => i.SceneObject.Name == "FlyingCoin"));
            return result.nextBttn.ActiveSelf;
        }, 600);
        Assert.Equal("120", result.coinsReward.Text);
        // The button appears before the total moves: the reward has been counted out but the total
        // waits for the coins.
        Assert.Equal("500", total.Text);

        flow.Scene.RunSeconds(3f);
        Assert.Equal("620", total.Text);
        Assert.True(coins.Count > 0);
        Assert.Equal(0, flow.Engine.FindComponents<TimberTrolley.Platform.UI.Image>().Count(i => i.SceneObject.Name == "FlyingCoin"));
    }

    [Fact]
    public void Five_coins_fly_per_reward()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        var result = flow.Result;
        result.CargoDelivered(5, 5, 10);
        int made = 0;
        var seen = new HashSet<TimberTrolley.Platform.Core.SceneObject>();
        flow.Scene.RunUntil(() =>
        {
            // Add returns true only the first time an object is seen, so a coin that lives for
            // many frames is counted once. Returning false keeps the run going for the full seven
            // seconds.
            foreach (var image in flow.Engine.FindComponents<TimberTrolley.Platform.UI.Image>())
                if (image.SceneObject.Name == "FlyingCoin" && seen.Add(image.SceneObject)) made++;
            return false;
        }, 60 * 7);
        Assert.Equal(5, made);
    }

    [Fact]
    public void Every_coin_starts_at_the_reward_number_and_flies_straight_to_the_coin_counter()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        var result = flow.Result;
        result.CargoDelivered(5, 5, 10);
        var from = result.coinsReward.Transform.Position;
        var to = result.coinsTextInGame.Transform.Position;
        var way = System.Numerics.Vector3.Normalize(to - from);
        // The distance a coin covers in two frames. A flight of 0.5 s would take 30 frames, so the
        // allowance would be a fifteenth of the way, room for a coin that has already moved when
        // first seen.
        float frameTravel = (to - from).Length() / (UIResult.CoinFlight * 60) * 2;
        var firstSeen = new Dictionary<TimberTrolley.Platform.Core.SceneObject, System.Numerics.Vector3>();
        flow.Scene.RunUntil(() =>
        {
            // TryAdd keeps the first position and ignores later ones, so each coin is judged by
            // where it appeared.
            foreach (var image in flow.Engine.FindComponents<TimberTrolley.Platform.UI.Image>())
                if (image.SceneObject.Name == "FlyingCoin") firstSeen.TryAdd(image.SceneObject, image.Transform.Position);
            return false;
        }, 60 * 7);

        Assert.Equal(5, firstSeen.Count);
        foreach (var at in firstSeen.Values)
        {
            // The offset is split into a part along the way and a part across it. The first must
            // be within the allowance, and the second, what is left after removing the first, must
            // be under one unit.
            var off = at - from;
            float along = System.Numerics.Vector3.Dot(off, way);
            Assert.InRange(along, -0.5f, frameTravel);
            Assert.True((off - along * way).Length() < 1f, $"a coin first showed at {at}, off the way from {from} to {to}");
        }
    }

    [Fact]
    public void Nothing_delivered_fails_the_level_and_stores_nothing()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        int lost = 0;
        UIResult._OnAllCargoLose += () => lost++;
        flow.Result.CargoDelivered(0, 5, 10);
        // Six seconds is longer than the stars and the reward count would take, so anything
        // wrongly started would have shown by now.
        flow.Scene.RunSeconds(6);
        Assert.Equal(1, lost);
        // HasKey is asked instead of the value, so that even a stored zero would be noticed.
        Assert.False(flow.Engine.Settings.HasKey("Scores"));
        Assert.All(flow.Result.emptyStars, s => Assert.Same(Pictures.EmptyStar, s.Picture));
        Assert.False(flow.Result.nextBttn.ActiveSelf);
    }
}
