/*
 * Checks tweens that drive an IMovableBody, with FakeBody recording each position it is asked to
 * take. A test starts a tween on a body owned by a spawned object, runs frames through
 * SceneFixture, and then inspects the recorded moves. They show that the tween goes through
 * MovePosition, leaves the other axes to the body's current position, and ends with its owner.
 */
using System.Numerics;
using TimberTrolley.Platform.Tweening;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Tweening;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// they share engine-wide state.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BodyTweenTests
{
    [Fact]
    public void A_body_moves_through_its_own_move_to_the_end()
    {
        using var scene = new SceneFixture();
        var body = new FakeBody(scene.Spawn("platform"), new Vector3(1, 2, 3));
        body.TweenMove(new Vector3(4.4f, 2, -3), 0.5f, snapping: true);
        scene.RunFrames(40);

        // At 60 frames a second 0.5 s takes 30 steps, and the first update adds a move at time
        // zero, hence 31. The other 9 frames add none.
        Assert.Equal(31, body.Moves.Count); // one move per update until it ends
        Assert.Equal(new Vector3(1, 2, 3), body.Moves[0]);
        // Snapping rounds the target 4.4 to 4, and the check below requires whole numbers on the
        // way as well.
        Assert.Equal(new Vector3(4, 2, -3), body.Moves[^1]);
        Assert.All(body.Moves, m => Assert.Equal(new Vector3(MathF.Round(m.X), MathF.Round(m.Y), MathF.Round(m.Z)), m));
    }

    [Theory]
    [InlineData('X')]
    [InlineData('Y')]
    [InlineData('Z')]
    public void A_one_axis_body_move_changes_only_that_axis_and_reads_the_others_live(char axis)
    {
        using var scene = new SceneFixture();
        var body = new FakeBody(scene.Spawn("platform"), new Vector3(1, 1, 1));
        _ = axis switch
        {
            'X' => body.TweenMoveX(5, 0.5f),
            'Y' => body.TweenMoveY(5, 0.5f),
            _ => body.TweenMoveZ(5, 0.5f),
        };
        scene.RunFrames(10);
        body.Position = new Vector3(-2, -2, -2); // carried elsewhere by the physics meanwhile
        int before = body.Moves.Count;
        scene.RunFrames(30);

        // Turns the letter into a vector index: X is 0, Y is 1, Z is 2.
        int index = axis - 'X';
        foreach (var move in body.Moves.Skip(before))
            for (int i = 0; i < 3; i++)
                if (i != index) Assert.Equal(-2, move[i]);
        Assert.Equal(5, body.Position[index]);
    }

    [Fact]
    public void A_body_tween_stops_when_the_body_object_is_destroyed()
    {
        using var scene = new SceneFixture();
        var owner = scene.Spawn("platform");
        var body = new FakeBody(owner, Vector3.Zero);
        int completions = 0;
        var tween = body.TweenMoveY(3, 1).OnComplete(() => completions++);
        scene.RunFrames(5);
        scene.Engine.Destroy(owner);
        scene.RunFrame();
        // Counted one frame after the destruction. The 90 frames that follow outlast the 1 s
        // tween, so a surviving one would move the body or complete.
        int moves = body.Moves.Count;
        scene.RunFrames(90);

        Assert.False(tween.IsActive());
        Assert.Equal(moves, body.Moves.Count);
        Assert.Equal(0, completions);
    }
}
