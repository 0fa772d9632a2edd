using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game.Tests.Drive;

/// <summary>
/// Where one stretch's embankment meets the next, the later box's end face looks back at the camera.
/// With an edge of it in the earlier box's top or side plane the depth test picked either along that edge, and
/// every joint showed as a dotted seam; the face has to lie inside the earlier box, below its top and within its
/// sides. Where the track bends down, no box may stand proud of the banks beside it.
/// </summary>
public sealed class BankJointTests
{
    /// <summary>Clearance the depth buffer resolves at the distances the joints are seen from.</summary>
    const float Clear = 0.0009f;

    [Theory]
    [MemberData(nameof(EveryLayout.Numbers), MemberType = typeof(EveryLayout))]
    public void The_face_where_a_bank_begins_lies_inside_the_one_before(int layout)
    {
        var root = TrackBuilder.Build(LayoutTemplates.Plan(layout));
        const string name = "Bank";
        {
            var boxes = Drawn(root, name);
            int joints = 0;
            for (int i = 0; i < boxes.Count; i++)
                for (int j = 0; j < boxes.Count; j++)
                {
                    if (i == j || !Meets(boxes[i], boxes[j])) continue;
                    joints++;
                    foreach (var corner in StartFace(boxes[j]))
                    {
                        var local = Local(boxes[i], corner);
                        var half = boxes[i].Size / 2f;
                        Assert.True(local.Y <= half.Y - Clear && MathF.Abs(local.Z) <= half.Z - Clear,
                            $"layout {layout}: the {name} at x {Centre(boxes[j]).X:0.00} begins with a corner {local - new Vector3(0, half.Y, 0)} from the top of the one before (at x {Centre(boxes[i]).X:0.00})");
                    }
                }
            Assert.True(joints > 1, $"layout {layout}: only {joints} joints of {name} found");

            // Under a crest the bank after it begins in the wedge, whose sides it must stay within too.
            foreach (var wedge in Drawn(root, "BankWedge"))
                foreach (var bank in boxes)
                {
                    var start = Local(wedge, (StartFace(bank)[0] + StartFace(bank)[1]) / 2f);
                    if (MathF.Abs(start.X) > wedge.Size.X / 2f || MathF.Abs(start.Y) > wedge.Size.Y || Centre(bank).X < Centre(wedge).X) continue;
                    foreach (var corner in StartFace(bank))
                        Assert.True(MathF.Abs(Local(wedge, corner).Z) <= wedge.Size.Z / 2f - Clear,
                            $"layout {layout}: the bank at x {Centre(bank).X:0.00} begins with a side in the side of the wedge at x {Centre(wedge).X:0.00}");
                }
        }
    }

    [Theory]
    [MemberData(nameof(EveryLayout.Numbers), MemberType = typeof(EveryLayout))]
    public void No_bank_or_wedge_stands_above_the_top_of_a_bank_it_reaches_into(int layout)
    {
        var root = TrackBuilder.Build(LayoutTemplates.Plan(layout));
        var banks = Drawn(root, "Bank");
        foreach (var a in banks.Concat(Drawn(root, "BankWedge")))
            foreach (var b in banks)
            {
                if (ReferenceEquals(a, b) || MathF.Abs(Centre(a).Z - Centre(b).Z) > 0.01f || Yaw(a) != 0 || Yaw(b) != 0) continue;
                foreach (var corner in TopCorners(a))
                {
                    var local = Local(b, corner);
                    var half = b.Size / 2f;
                    // A cliff's drop is a face of its own, not a lip.
                    bool over = MathF.Abs(local.X) < half.X - 0.01f && local.Y < half.Y + 0.3f;
                    Assert.False(over && local.Y > half.Y + 2f * TrackBuilder.BankStep, $"layout {layout}: a bank at x {Centre(a).X:0.00} stands {local.Y - half.Y:0.0000} above the bank at x {Centre(b).X:0.00}");
                }
            }
    }

    static List<ShapeRenderer> Drawn(SceneObject root, string name) =>
        root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true).Where(r => r.SceneObject.Name == name && r.Shape == Shape.Box).ToList();

    static Vector3 Centre(ShapeRenderer r) => r.WorldMatrix().Translation;

    static float Yaw(ShapeRenderer r) => MathF.Round(r.Transform.EulerAngles.Y, 3) % 360f;

    /// <summary>Box <paramref name="b"/> begins inside box <paramref name="a"/>'s far end, on the same line.</summary>
    static bool Meets(ShapeRenderer a, ShapeRenderer b)
    {
        if (Yaw(a) != 0 || Yaw(b) != 0) return false;
        var start = Local(a, (StartFace(b)[0] + StartFace(b)[1]) / 2f);
        var half = a.Size / 2f;
        return Centre(b).X > Centre(a).X && start.X > 0 && start.X <= half.X + 0.01f && MathF.Abs(start.Z) < half.Z && MathF.Abs(start.Y - half.Y) < 0.5f;
    }

    static Vector3[] StartFace(ShapeRenderer r)
    {
        var m = r.WorldMatrix();
        return new[] { new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(-0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.2f, -0.5f), new Vector3(-0.5f, 0.2f, 0.5f) }
            .Select(c => Vector3.Transform(c, m)).ToArray();
    }

    static Vector3[] TopCorners(ShapeRenderer r)
    {
        var m = r.WorldMatrix();
        return new[] { new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0) }.Select(c => Vector3.Transform(c, m)).ToArray();
    }

    /// <summary>A world point in the box's own frame, in units along its edges, from its centre.</summary>
    static Vector3 Local(ShapeRenderer r, Vector3 world)
    {
        Matrix4x4.Invert(r.WorldMatrix(), out var inverse);
        return Vector3.Transform(world, inverse) * r.Size;
    }
}
