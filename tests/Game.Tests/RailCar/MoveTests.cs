/*
 * Checks the car's pushes and brakes, its glide to a stop after the finish, and its repositioning,
 * on the two-body car of a DriveScene. The speed tests set the main body's velocity and call Run
 * or Stop directly, while the glide tests reach the finish by taps or by calling the Finish
 * trigger. The rear body is a child of the main one yet a body of its own, so position checks
 * cover both. Handlers put on Move's static events come off in a finally block, or they would go
 * on hearing later tests.
 */
using System.Numerics;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.RailCar;

[Collection(EngineCollection.Name)]
public sealed class MoveTests
{
    /// <summary>
    /// A stroke of 5 counts as 6.25 from rest or when rolling back, so -3 becomes 3.25. The cap of
    /// 20 is tested before the push and does not clip the result: 19.9 still gains the full 5 and
    /// ends at 24.9, while 20 gains nothing and sends no event.
    /// </summary>
    [Theory]
    [InlineData(0f, 6.25f, 1)]
    [InlineData(-3f, 3.25f, 1)]
    [InlineData(19.9f, 24.9f, 1)]
    [InlineData(20f, 20f, 0)]
    public void A_push_adds_the_stroke_speed_with_a_start_boost_and_nothing_at_the_cap(float before, float after, int sends)
    {
        using var drive = new DriveScene();
        drive.Scene.RunSeconds(0.5f);
        var sent = new List<Vector3>();
        Move._OnVelocitySend += sent.Add;
        try
        {
            drive.MainBody.Velocity = new Vector3(before, 0, 0);
            drive.Move.Run(5f);
            Assert.Equal(after, drive.MainBody.Velocity.X, 4);
            Assert.Equal(sends, sent.Count);
            if (sends == 1) Assert.Equal(after, sent[0].X, 4);
        }
        finally
        {
            // Two delegates made from the same method of the same list are equal, so this removes
            // the handler without a stored variable.
            Move._OnVelocitySend -= sent.Add;
        }
    }

    /// <summary>
    /// At 0.5 the car is stopped dead, its vertical speed of 2 included. At 0.6 the full 5 comes
    /// off, leaving -4.4, so the car rolls backwards and keeps its vertical speed.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(0.6f, -4.4f, 2f)]
    [InlineData(3f, -2f, 2f)]
    public void A_brake_takes_the_stroke_speed_off_or_stops_a_slow_car_dead(float before, float afterX, float afterY)
    {
        using var drive = new DriveScene();
        drive.Scene.RunSeconds(0.5f);
        drive.MainBody.Velocity = new Vector3(before, 2f, 0);
        drive.Move.Stop(5f);
        Assert.Equal(afterX, drive.MainBody.Velocity.X, 4);
        Assert.Equal(afterY, drive.MainBody.Velocity.Y, 4);
    }

    [Fact]
    public void The_car_reports_its_x_every_frame_and_glides_24_to_a_single_stop_1_7_s_after_the_finish()
    {
        using var drive = new DriveScene();
        int reports = 0;
        // NaN cannot be mistaken for a reported position.
        float lastX = float.NaN;
        Action<float> onX = x => { reports++; lastX = x; };
        Move._OnXPosSend += onX;
        try
        {
            drive.Scene.RunFrames(10);
            Assert.Equal(10, reports);
            using var taps = new TapScript(drive.Scene.Host, interval: 12);
            Assert.True(drive.RunUntil(() => drive.FinishedFrame != null, 60));
            float atFinish = drive.Move.Transform.Position.X;
            drive.Scene.RunSeconds(3f);

            Assert.Single(drive.StoppedFrames);
            int frames = drive.StoppedFrames[0] - drive.FinishedFrame!.Value;
            // At 60 frames a second 1.7 s is 102 frames; one either way is allowed.
            Assert.InRange(frames, 101, 103);
            Assert.Equal(atFinish + Move.GlideDistance, drive.Move.Transform.Position.X, 2);
            // Compared without a tolerance: the car is at rest by now, so the last report must be
            // its resting position.
            Assert.Equal(drive.Move.Transform.Position.X, lastX);
            Assert.True(drive.MainBody.IsKinematic && drive.Move._connectedBody.IsKinematic);
        }
        finally
        {
            Move._OnXPosSend -= onX;
        }
    }

    [Fact]
    public void Both_bodies_glide_exactly_24_on_though_the_rear_body_sits_under_the_main_one()
    {
        using var drive = new DriveScene();
        drive.RunToGameStart();
        var main = drive.MainBody.Transform;
        var rear = drive.Move._connectedBody.Transform;
        // Moving the parent carries the child along, so a glide that simply added 24 to each would
        // put the rear body 48 on. This check keeps that case in the test.
        Assert.Same(main, rear.Parent);
        float mainX = 0, rearX = 0, mainAtStop = 0, rearAtStop = 0;
        void OnStopped()
        {
            // Read inside the event, so the glide must be complete when the stop is announced. The
            // later reads of the same positions show that neither body drifts afterwards.
            mainAtStop = main.Position.X;
            rearAtStop = rear.Position.X;
        }
        Move._OnTrainStoped += OnStopped;
        try
        {
            mainX = drive.MainBody.Position.X;
            rearX = drive.Move._connectedBody.Position.X;
            var finish = drive.Engine.FindComponent<Finish>()!;
            // The trigger is called by hand with the ground sensor's collider, so the glide starts
            // from the positions just saved, without playing the level.
            finish.OnTriggerEnter(drive.Engine.FindObject("GroundSensor")!.GetComponent<Platform.Physics.Collider>()!);
            drive.Scene.RunSeconds(2.5f);

            Assert.Equal(mainX + Move.GlideDistance, mainAtStop, 4);
            Assert.Equal(rearX + Move.GlideDistance, rearAtStop, 4);
            Assert.Equal(mainX + Move.GlideDistance, main.Position.X, 4);
            Assert.Equal(rearX + Move.GlideDistance, rear.Position.X, 4);
        }
        finally
        {
            Move._OnTrainStoped -= OnStopped;
        }
    }

    [Fact]
    public void SetPosition_moves_both_bodies_in_x_only()
    {
        using var drive = new DriveScene();
        drive.Scene.RunSeconds(1f);
        var main = drive.MainBody.Position;
        var rear = drive.Move._connectedBody.Position;
        // The 50s in Y and Z must be ignored. The rear body keeps its distance: with the main body
        // at 0 and the rear at -3, a move to 7 puts the rear at 4.
        drive.Move.SetPosition(new Vector3(7f, 50f, 50f));
        Assert.Equal(new Vector3(7f, main.Y, main.Z), DriveScene.Round(drive.MainBody.Position, 4), new ToleranceComparer());
        Assert.Equal(new Vector3(7f + (rear.X - main.X), rear.Y, rear.Z), drive.Move._connectedBody.Position, new ToleranceComparer());
    }

    sealed class ToleranceComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// One hash for all, because vectors that count as equal within the tolerance must not get
        /// different hash codes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
