/*
 * Checks the camera components and the spinning rotate component against positions and angles
 * worked out by hand. Rig puts one component and a bare target into a one-scene host; a test then
 * sets the target, steps a known number of frames and compares transforms. The target has to be
 * assigned after Rig returns, because it is created while the scene is built. Frames last a
 * sixtieth of a second unless a test passes another step, and the expected numbers depend on that.
 */
using System.Numerics;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Level;

namespace Twofold.Game.Tests.Level;

public sealed class CameraTests
{
    private static (GameHost Host, T Camera, SceneObject Target) Rig<T>(T camera, Vector3 cameraAt, Vector3 targetAt, float step = 1f / 60f)
        where T : Component
    {
        // Filled in by the scene callback, which has to run inside OneScene.Start for the returned
        // tuple to hold a real target.
        SceneObject target = null!;
        var host = OneScene.Start(
            scene =>
            {
                target = scene.Create("Target");
                target.Transform.Position = targetAt;
                var cam = scene.Create("Camera");
                cam.Transform.Position = cameraAt;
                cam.Add(camera);
            },
            step);
        return (host, camera, target);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f / 60f)]
    public void CameraFollow_moves_toward_the_goal_at_no_more_than_its_speed(float speed, float expectedStep)
    {
        // The goal is target plus offset, (0, 2, -5), so the camera at (10, 2, -5) is off along x
        // only. At speed 2 one frame covers 2/60, about 0.033, leaving x near 9.967.
        var follow = new CameraFollow { speed = speed, offset = new Vector3(0, 2, -5) };
        var (host, _, target) = Rig(follow, new Vector3(10, 2, -5), Vector3.Zero);
        using var _ = host;
        follow.target = target.Transform;

        host.Step();
        Assert.Equal(10f - expectedStep, follow.Transform.Position.X, 5);
        Assert.Equal(2f, follow.Transform.Position.Y, 5);
        Assert.Equal(-5f, follow.Transform.Position.Z, 5);
    }

    [Fact]
    public void CameraFollow_lands_exactly_on_the_goal_with_a_large_speed_and_stays_there_at_speed_zero()
    {
        // The goal is (1, 0, 9) + (0.25, 3, -7) = (1.25, 3, 2), about 3.5 units away. Speed 1000
        // allows over 16 units a frame, so the camera must stop on the goal and not pass it.
        var follow = new CameraFollow { speed = 1000f, offset = new Vector3(0.25f, 3, -7) };
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var (host, _, target) = Rig(follow, new Vector3(4, 4, 4), new Vector3(1, 0, 9));
        using var _ = host;
        follow.Transform.Rotation = rotation;
        follow.target = target.Transform;

        host.Step();
        Assert.Equal(new Vector3(1.25f, 3, 2), follow.Transform.Position);
        Assert.Equal(rotation, follow.Transform.Rotation);

        follow.speed = 0f;
        target.Transform.Position = new Vector3(1, 0, 10);
        host.Step();
        Assert.Equal(new Vector3(1.25f, 3, 2), follow.Transform.Position);
    }

    [Fact]
    public void Cameras_without_a_target_stay_put()
    {
        var follow = new CameraFollow { speed = 5f };
        var (host, _, _) = Rig(follow, new Vector3(3, 3, 3), Vector3.Zero);
        using var __ = host;
        // These share one object with the follow camera, so a move or turn by any of the three
        // shows in the same transform.
        var player = follow.SceneObject.Add(new PlayerCamera { heightDamping = 5f, rotationDamping = 5f });
        var train = follow.SceneObject.Add(new TrainCamera());
        host.Step(10);

        Assert.Equal(new Vector3(3, 3, 3), follow.Transform.Position);
        Assert.Equal(Quaternion.Identity, follow.Transform.Rotation);
        Assert.Null(player.target);
        Assert.Null(train.target);
    }

    [Fact]
    public void PlayerCamera_with_no_damping_keeps_its_yaw_and_height_and_slides_with_the_target()
    {
        var camera = new PlayerCamera();
        var (host, _, target) = Rig(camera, new Vector3(0, 7, -5), Vector3.Zero);
        using var _ = host;
        // A quarter turn of the target would swing the camera to its side if yaw were followed;
        // with zero damping it must not.
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        camera.target = target.Transform;

        host.Step();
        Assert.Equal(new Vector3(0, 7, -5), camera.Transform.Position);

        target.Transform.Position = new Vector3(2, 0, 10);
        host.Step();
        // Height stays 7 while x follows the target to 2 and z stays 5 behind it, 10 - 5 = 5.
        Assert.Equal(2f, camera.Transform.Position.X, 4);
        Assert.Equal(7f, camera.Transform.Position.Y, 4);
        Assert.Equal(5f, camera.Transform.Position.Z, 4);
        var toTarget = Vector3.Normalize(target.Transform.Position - camera.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(camera.Transform.Forward, toTarget), 4);
    }

    [Theory]
    [InlineData(170f, -170f, 180f)]
    [InlineData(-170f, 170f, 180f)]
    [InlineData(10f, 50f, 30f)]
    [InlineData(350f, 10f, 0f)]
    public void PlayerCamera_turns_through_the_smaller_angle(float from, float to, float halfway)
    {
        // A damping of 30 per second at 60 frames per second covers half the remaining turn in one frame.
        var camera = new PlayerCamera { rotationDamping = 30f, heightDamping = 30f, distance = 4f, height = 2f };
        var (host, _, target) = Rig(camera, Vector3.Zero, new Vector3(0, 1, 0));
        using var _ = host;
        camera.Transform.EulerAngles = new Vector3(0, from, 0);
        target.Transform.EulerAngles = new Vector3(0, to, 0);
        camera.target = target.Transform;

        host.Step();
        var yaw = camera.Transform.EulerAngles.Y;
        // Wraps the difference into -180 to 180 before taking its size, so a yaw of 359.995 counts
        // as 0.005 away from 0, not 359.995.
        var miss = MathF.Abs(((yaw - halfway + 540f) % 360f) - 180f);
        Assert.True(miss < 0.01f, $"yaw {yaw}, expected {halfway}");

        // Height goes halfway from 0 to the target's 1 + 2.
        Assert.Equal(1.5f, camera.Transform.Position.Y, 4);
    }

    [Fact]
    public void rotate_turns_a_full_circle_a_second_about_its_own_z_axis()
    {
        var spinner = new rotate();
        var (host, _, _) = Rig(spinner, Vector3.Zero, Vector3.Zero, step: 1f / 30f);
        using var _ = host;
        // Turned first so that its own z axis points along world x; a spin about world z would
        // then move the forward axis and be caught.
        spinner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var axisBefore = spinner.Transform.Forward;
        var before = spinner.Transform.Rotation;

        host.Step();
        // The turn made in this one frame, 360 / 30 = 12 degrees. W and -W describe the same
        // rotation, hence the Abs, and the Clamp keeps rounding from pushing Acos outside its
        // range.
        var turned = Quaternion.Concatenate(Quaternion.Inverse(before), spinner.Transform.Rotation);
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(12f, angle, 3);

        // About its own z axis: the forward axis does not move.
        Assert.Equal(1f, Vector3.Dot(axisBefore, spinner.Transform.Forward), 5);
        // With the first frame this makes 30 frames of 12 degrees, a full circle. The quaternion
        // may come back with its sign flipped, so only the size of the dot product counts.
        host.Step(29);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(before, spinner.Transform.Rotation)), 4);
    }

    [Fact]
    public void TrainCamera_turns_a_sixtieth_of_the_remaining_angle_each_frame_at_speed_one_and_never_moves()
    {
        var camera = new TrainCamera { speed = 1f, offset = new Vector3(1, 0, 0) };
        var (host, _, target) = Rig(camera, Vector3.Zero, new Vector3(-1, 0, 10));
        using var _ = host;
        target.Transform.Rotation = Quaternion.Identity;
        camera.target = target.Transform;

        // Aim: the target's position plus one unit along its right axis, straight ahead at (0, 0, 10).
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var angles = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            // Read before each step, so three steps need one more reading after the loop to give
            // four angles.
            angles.Add(AngleTo(camera.Transform.Forward, Vector3.UnitZ));
            host.Step();
        }

        angles.Add(AngleTo(camera.Transform.Forward, Vector3.UnitZ));
        for (var i = 1; i < angles.Count; i++)
        {
            // Starting at 90 degrees the angle goes to 88.5, then 87.025, then about 85.575: the
            // turn shrinks with what is left and is not a fixed amount.
            Assert.Equal(angles[i - 1] * (59f / 60f), angles[i], 3);
        }

        Assert.Equal(Vector3.Zero, camera.Transform.Position);
    }

    [Fact]
    public void TrainCamera_aims_along_the_targets_own_axes()
    {
        // The offset runs along the target's z axis, which the quarter turn points to world x, so
        // the aim is (4, 0, 10). A world-space offset would aim straight ahead, about 22 degrees
        // off. Speed 1000 must finish the turn in one frame without overshooting.
        var camera = new TrainCamera { speed = 1000f, offset = new Vector3(0, 0, 4) };
        var (host, _, target) = Rig(camera, Vector3.Zero, new Vector3(0, 0, 10));
        using var _ = host;
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        camera.target = target.Transform;

        host.Step();
        var aim = Vector3.Normalize(new Vector3(4, 0, 10));
        Assert.InRange(AngleTo(camera.Transform.Forward, aim), 0f, 0.05f);
    }

    /// <summary>
    /// Angle in degrees between two directions of any non-zero length. Without the clamp, rounding
    /// could give a dot product just above 1 and Acos would return NaN.
    /// </summary>
    private static float AngleTo(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
