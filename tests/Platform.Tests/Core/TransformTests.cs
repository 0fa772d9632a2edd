using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tests.Core;

public sealed class TransformTests
{
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]    // yaw right: forward becomes +x
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]   // pitch down: forward dips
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]    // roll: right becomes up
    public void Euler_angles_rotate_axes_as_the_game_expects(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var rotated = Vector3.Transform(new Vector3(vx, vy, vz), Rotations.FromEuler(x, y, z));
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), rotated) < 1e-5f, $"got {rotated}");
    }

    /// <summary>
    /// The angles themselves are not compared, because different triples can name one rotation: (0,
    /// 180, 0) equals (180, 0, 180).
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 270)]
    [InlineData(0, 180, 0)]
    [InlineData(45, 300, 120)]
    public void Euler_angles_round_trip_within_0_to_360(float x, float y, float z)
    {
        var euler = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        Assert.InRange(euler.X, 0, 360);
        Assert.InRange(euler.Y, 0, 360);
        Assert.InRange(euler.Z, 0, 360);
        var again = Rotations.FromEuler(euler);
        var original = Rotations.FromEuler(x, y, z);
        // A quaternion and its negation are the same rotation, hence Abs. A dot product of 0.99999
        // allows a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(again, original)) > 0.99999f, $"{euler}");
    }

    [Fact]
    public void Z_is_applied_first_then_x_then_y()
    {
        var combined = Rotations.FromEuler(30, 40, 50);
        // In a quaternion product the right-hand factor acts on a vector first, so Z stands last
        // here.
        var stepwise = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * MathF.PI / 180)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathF.PI / 180)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathF.PI / 180);
        Assert.True(MathF.Abs(Quaternion.Dot(combined, stepwise)) > 0.99999f);
    }

    [Fact]
    public void World_and_parent_relative_poses_stay_consistent_through_a_moving_rotated_scaled_parent()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by the parent's 10
        // to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);

        child.Transform.Position = new Vector3(10, 4, 0);
        // The way back: (10, 4, 0) less the parent's position is (0, 4, 0). The yaw leaves y
        // alone, and halving for the scale gives (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        parent.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 4, 0), child.Transform.Position);

        // By default SetParent keeps the world pose, so the parent's scale and yaw move into the
        // child's own local values.
        child.Transform.SetParent(null);
        Near(new Vector3(0, 4, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void World_poses_read_after_every_kind_of_change_up_the_chain_match_a_fresh_computation()
    {
        var chain = new SceneObject[5];
        for (int i = 0; i < chain.Length; i++)
        {
            chain[i] = new SceneObject("link " + i);
            if (i > 0) chain[i].Transform.SetParent(chain[i - 1].Transform, worldPositionStays: false);
            chain[i].Transform.LocalPosition = new Vector3(1, i, 0);
            chain[i].Transform.LocalEulerAngles = new Vector3(0, 30 * i, 10);
        }
        var other = new SceneObject("other");
        other.Transform.Position = new Vector3(-3, 2, 7);
        var leaf = chain[^1].Transform;
        // The changes add up and are not undone, so their order matters. Once link 2 hangs under
        // other, turning other must reach links 2 to 4 and leave links 0 and 1 alone. Detaching
        // with worldPositionStays false then turns link 2's local values into its world values.
        var changes = new Action[]
        {
            () => chain[0].Transform.LocalPosition = new Vector3(5, 0, 0),
            () => chain[1].Transform.LocalRotation = Rotations.FromEuler(0, 0, 45),
            () => chain[2].Transform.LocalScale = new Vector3(2, 1, 3),
            () => chain[3].Transform.Position = new Vector3(0, 9, 0),
            () => chain[2].Transform.SetParent(other.Transform),
            () => other.Transform.Rotation = Rotations.FromEuler(0, 90, 0),
            () => chain[2].Transform.SetParent(null, worldPositionStays: false),
            () => leaf.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.Identity),
        };
        foreach (var change in changes)
        {
            _ = leaf.Position; // read (and cache) before the change, so a missed invalidation shows
            change();
            foreach (var link in chain)
            {
                var (position, rotation, scale) = FromLocals(link.Transform);
                // These comparisons have no tolerance. Reordering the arithmetic in FromLocals or
                // in Transform can change the rounding and fail them.
                Assert.Equal(position, link.Transform.Position);
                Assert.Equal(rotation, link.Transform.Rotation);
                Assert.Equal(scale, link.Transform.LossyScale);
            }
        }
    }

    [Fact]
    public void The_world_version_moves_with_every_change_up_the_chain_and_with_nothing_else()
    {
        var root = new SceneObject("root");
        var middle = new SceneObject("middle");
        var leaf = new SceneObject("leaf");
        var other = new SceneObject("other");
        middle.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(middle.Transform);
        var changes = new (string What, Action Change, bool MovesLeaf)[]
        {
            ("root moved", () => root.Transform.Position = new Vector3(1, 0, 0), true),
            ("middle turned", () => middle.Transform.LocalRotation = Rotations.FromEuler(0, 30, 0), true),
            ("middle scaled", () => middle.Transform.LocalScale = new Vector3(2, 2, 2), true),
            ("leaf moved", () => leaf.Transform.LocalPosition = new Vector3(0, 1, 0), true),
            ("leaf set to where it is", () => leaf.Transform.Position = leaf.Transform.Position, true),
            ("an unrelated object moved", () => other.Transform.Position = new Vector3(0, 0, 5), false),
            ("middle hung under it", () => middle.Transform.SetParent(other.Transform), true),
            ("the new ancestor moved", () => other.Transform.Position = new Vector3(0, 0, 6), true),
            ("the old root moved", () => root.Transform.Position = new Vector3(7, 0, 0), false),
            ("a child of the leaf moved", () => new SceneObject("child").Transform.SetParent(leaf.Transform), false),
        };
        foreach (var (what, change, movesLeaf) in changes)
        {
            int before = leaf.Transform.WorldVersion;
            change();
            _ = middle.Transform.Position; // another reader works the poses out first: the change still shows
            _ = leaf.Transform.Rotation;
            int after = leaf.Transform.WorldVersion;
            Assert.True(movesLeaf == (after != before), $"{what}: world version {before} -> {after}");
            Assert.Equal(after, leaf.Transform.WorldVersion);
        }
    }

    /// <summary>
    /// Walks up to the root and combines on the way back, reading only local values, so a stale
    /// world value cannot leak into the expected result. The parent's scale applies to the local
    /// position before its rotation, and scales multiply axis by axis.
    /// </summary>
    static (Vector3 Position, Quaternion Rotation, Vector3 Scale) FromLocals(Transform t)
    {
        if (t.Parent == null) return (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var (p, r, s) = FromLocals(t.Parent);
        return (p + Vector3.Transform(t.LocalPosition * s, r), r * t.LocalRotation, s * t.LocalScale);
    }

    [Fact]
    public void Look_rotation_points_forward_axis_at_the_target()
    {
        var obj = new SceneObject("looker");
        obj.Transform.Position = new Vector3(1, 1, 1);
        // The target lies 6 units along -z, so the object makes a half turn. Up is checked too,
        // since forward alone would also fit an upside-down pose.
        obj.Transform.LookAt(new Vector3(1, 1, -5));
        Near(new Vector3(0, 0, -1), obj.Transform.Forward);
        Near(Vector3.UnitY, obj.Transform.Up);
    }

    [Fact]
    public void An_object_cannot_become_its_own_ancestor()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // Accepting this would close a loop, and a climb through the parents such as FromLocals
        // makes would never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// Allows 0.0001 units between the points, for the rounding of float arithmetic.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
