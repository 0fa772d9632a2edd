/*
 * Checks how many logs LamberSpawner drops, from which template, where and how fast, depending on
 * the level. Handlers on its static events record a log's state at the moment of creation, and
 * DriveScene records the frames. The events outlive a test, so handlers are removed in a finally
 * block; otherwise they would go on running in later tests.
 */
using System.Numerics;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests;

[Collection(EngineCollection.Name)]
public sealed class LamberSpawnerTests
{
    [Fact]
    public void Level_one_drops_five_round_logs_at_its_points_in_order_0_2_s_apart_each_turned_about_z()
    {
        using var drive = new DriveScene(layout: 1);
        int? filling = null;
        int createdBeforeFilling = -1;
        // Keeps the first announced number and notes how many logs existed at that time; zero
        // means the announcement precedes the first drop.
        Action<int> onFilling = n => { filling ??= n; createdBeforeFilling = drive.Logs.Count; };
        LamberSpawner._OnCargoFilling += onFilling;
        var at = new List<Vector3>();
        var turned = new List<Quaternion>();
        // Position and rotation are copied here because the log starts to fall right afterwards.
        Action<Cargo> onCreated = c => { at.Add(c.Transform.Position); turned.Add(c.Transform.Rotation); };
        LamberSpawner._OnCargoCreated += onCreated;
        try
        {
            var points = drive.Spawner._lamberSpawnPoints;
            Assert.True(drive.RunUntil(() => drive.FillingCompleteFrame != null, 5));

            Assert.Equal(5, filling);
            Assert.Equal(0, createdBeforeFilling);
            Assert.Equal(5, at.Count);
            for (int i = 0; i < 5; i++)
            {
                Assert.Equal(points[i].Transform.Position, at[i]);
                Assert.True(Quaternion.Dot(Rotations.FromEuler(0, 0, 90), turned[i]) > 0.9999f);
                Assert.Equal(Cargo.CargoTag, drive.Logs[i].SceneObject.Tag);
            }
            // 0.2 s is twelve frames; the sequence ends 0.2 s after the last drop, 1.0 s after the first.
            for (int i = 1; i < 5; i++) Assert.InRange(drive.LogFrames[i] - drive.LogFrames[i - 1], 11, 13);
            // Four gaps and the closing wait make five times twelve, or 60 frames.
            Assert.InRange(drive.FillingCompleteFrame!.Value - drive.LogFrames[0], 59, 61);
        }
        finally
        {
            LamberSpawner._OnCargoFilling -= onFilling;
            LamberSpawner._OnCargoCreated -= onCreated;
        }
    }

    [Theory]
    [InlineData(2, 4, 1, 0f)]
    [InlineData(4, 4, 2, 1f)]
    [InlineData(6, 6, 0, 0f)]
    [InlineData(9, 7, 0, 0f)]
    [InlineData(3, 0, 1, 0f)]
    public void The_level_group_picks_the_count_the_template_and_the_points(int level, int count, int template, float lift)
    {
        using var drive = new DriveScene(layout: level);
        // Levels 2 and 4 must use this number, while 6 and 9 must drop six and seven logs in spite
        // of it.
        drive.Spawner.lamberCount = 4;
        if (level == 3) drive.Spawner.lamberCount = 0;
        var made = new List<Cargo>();
        var at = new List<Vector3>();
        Action<Cargo> onCreated = c => { made.Add(c); at.Add(c.Transform.Position); };
        LamberSpawner._OnCargoCreated += onCreated;
        try
        {
            // Level 3 has a count of zero, and the filling must still be reported as complete.
            Assert.True(drive.RunUntil(() => drive.FillingCompleteFrame != null, 5));
            Assert.Equal(count, made.Count);
            var templateName = drive.Spawner.cargoTemplates[template].Name;
            for (int k = 1; k <= count; k++)
            {
                // Template 0 takes its points from the front. The others take cargoSpawns from the
                // back: k = 1 is the last point, k = 2 the one before it, raised by lift.
                var expected = template == 0
                    ? drive.Spawner._lamberSpawnPoints[k - 1].Transform.Position
                    : drive.Spawner.cargoSpawns[drive.Spawner.cargoSpawns.Count - k].Transform.Position + new Vector3(0, lift, 0);
                Assert.Equal(expected, at[k - 1]);
                Assert.Equal(TemplateObjectName(templateName), made[k - 1].SceneObject.Name);
            }
        }
        finally
        {
            LamberSpawner._OnCargoCreated -= onCreated;
        }
    }

    /// <summary>
    /// Logs do not carry their template's name, so it is translated here; a name not listed counts
    /// as BigLog.
    /// </summary>
    static string TemplateObjectName(string template) => template switch
    {
        "LogRound" => "Log",
        "LogTimber" => "Timber",
        _ => "BigLog",
    };
}
