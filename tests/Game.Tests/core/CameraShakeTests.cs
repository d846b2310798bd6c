/*
 * Checks the camera shake, which is driven by static calls and static counters but moves the rig
 * of the scene's VibrateCamera instance. Battle builds a world with two scenes and starts the one
 * with a rig; a test then requests shakes and runs frames. The static state outlives a scene, so
 * the last test leaves the battle in mid-shake and comes back to it. Expected step counts are one
 * below the request, because the request itself makes the first step.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Core;

public sealed class CameraShakeTests
{
    private const double Frame = 1.0 / 60.0;
    private static readonly Vector3 Rest = new(1f, 2f, -10f);

    private Transform _rig = null!;

    /// <summary>Scene 0 is the battle with a shaking camera rig, scene 1 a menu without one.</summary>
    private World Battle()
    {
        var world = new World(11);
        world.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Play", _ =>
            {
                // Runs at each load of scene 0, so _rig always points at the newest rig and not at
                // one from an earlier load.
                var rig = new GameObject("Camera Rig");
                _rig = rig.Transform;
                _rig.LocalPosition = Rest;
                var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
                camera.Transform.SetParent(_rig, false);
                camera.AddComponent<Camera>();
                rig.AddComponent<VibrateCamera>().transCameraVibrate = _rig;
            }),
            new SceneDefinition("Menu", _ => new GameObject("Board")),
        });
        world.Scenes.LoadSceneNow(0);
        world.Step(Frame);
        return world;
    }

    private static void Load(World world, int scene)
    {
        world.Scenes.LoadScene(scene);
        // Two frames are run so that the change of scene is complete before the test reads the
        // static fields.
        world.Step(Frame);
        world.Step(Frame);
    }

    /// <summary>
    /// The larger of the sideways and vertical distances from rest, to compare with an amplitude
    /// that limits each axis by itself.
    /// </summary>
    private float Offset() => MathF.Max(MathF.Abs(_rig.LocalPosition.X - Rest.X), MathF.Abs(_rig.LocalPosition.Y - Rest.Y));

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_shake_steps_once_a_frame_in_real_time_and_comes_to_rest_after_its_last_step(float timeScale)
    {
        var world = Battle();
        world.Clock.TimeScale = timeScale;

        VibrateCamera.ActionVibrateStatic(10, 0.5f);
        Assert.True(VibrateCamera.IsVibrating());
        // The request has already used one of its ten steps and moved the rig, before any frame
        // has run.
        Assert.Equal(9, VibrateCamera.timeVibrateOld);
        Assert.InRange(Offset(), 1e-6f, 0.5f);
        Assert.Equal(Rest.Z, _rig.LocalPosition.Z);

        // Nine frames bring the counter from 9 to 0 and the shake still counts as running; the
        // tenth puts the rig back exactly at rest.
        world.RunFrames(9, Frame);
        Assert.True(VibrateCamera.IsVibrating());
        Assert.Equal(0, VibrateCamera.timeVibrateOld);

        world.Step(Frame);
        Assert.False(VibrateCamera.IsVibrating());
        Assert.Equal(Rest, _rig.LocalPosition);
    }

    /// <summary>
    /// With 150 requested, 149 are left, so another 150 restarts. After 26 and 20 frames 25 - 20 =
    /// 5 are left, fewer than 20, so that restarts too. 99 left hold off requests for 20 and for 0.
    /// </summary>
    [Theory]
    [InlineData(150, 0, 150, true)]
    [InlineData(100, 0, 20, false)]
    [InlineData(26, 20, 20, true)]
    [InlineData(100, 0, 0, false)]
    public void A_request_replaces_a_running_shake_only_when_that_has_fewer_steps_left(int first, int framesBetween, int second, bool restarts)
    {
        var world = Battle();
        VibrateCamera.ActionVibrateStatic(first, 0.01f);
        world.RunFrames(framesBetween, Frame);
        int left = VibrateCamera.timeVibrateOld;

        VibrateCamera.ActionVibrateStatic(second, 5f);

        Assert.Equal(restarts ? second - 1 : left, VibrateCamera.timeVibrateOld);
        if (restarts)
        {
            // The first shake moves an axis by at most 0.01, so a larger offset can only come from
            // the second, whose amplitude is 5.
            Assert.True(Offset() > 0.01f);
        }
        else
        {
            Assert.InRange(Offset(), 0f, 0.01f);
        }
    }

    [Fact]
    public void A_request_of_no_steps_when_idle_ends_at_once_at_rest()
    {
        Battle();

        VibrateCamera.ActionVibrateStatic(0, 1f);

        Assert.False(VibrateCamera.IsVibrating());
        Assert.Equal(Rest, _rig.LocalPosition);
    }

    [Fact]
    public void Requests_without_an_amplitude_or_step_count_use_the_instance_defaults()
    {
        var world = Battle();
        var shaker = _rig.GameObject.GetComponent<VibrateCamera>()!;
        // Set on the instance to a number of the test's own, so the 39 below shows that the field
        // is read at the request.
        shaker.tVibrate = 40;

        VibrateCamera.ActionVibrateStatic();
        Assert.Equal(39, VibrateCamera.timeVibrateOld);
        float largest = 0f;
        for (int i = 0; i < 39; i++)
        {
            largest = MathF.Max(largest, Offset());
            world.Step(Frame);
        }

        Assert.InRange(largest, 0.01f, 0.03f);

        // The earlier shake has 0 steps left by now, so 12 replaces it. An amplitude of 0 stands
        // for the default and keeps the offset within the same 0.03.
        VibrateCamera.ActionVibrateStatic(12, 0f);
        Assert.Equal(11, VibrateCamera.timeVibrateOld);
        Assert.InRange(Offset(), 0f, 0.03f);
    }

    [Fact]
    public void Stopping_puts_the_rig_back_at_rest()
    {
        Battle();
        VibrateCamera.ActionVibrateStatic(50, 0.3f);

        VibrateCamera.StopVibrateStatic();

        Assert.False(VibrateCamera.IsVibrating());
        Assert.Equal(Rest, _rig.LocalPosition);
    }

    [Fact]
    public void Without_a_rig_requests_do_nothing_and_a_shake_cut_off_by_the_scene_end_does_not_hold_back_the_next_scene()
    {
        var world = Battle();
        VibrateCamera.ActionVibrateStatic(150, 0.05f);
        Load(world, 1);

        Assert.Null(VibrateCamera.instan);
        // The shake was cut off with steps left, and nothing in the menu scene counts them down,
        // so the static state still says it is running.
        Assert.True(VibrateCamera.IsVibrating());
        int steps = VibrateCamera.timeVibrate;
        VibrateCamera.ActionVibrateStatic(500, 1f);
        VibrateCamera.StopVibrateStatic();
        Assert.Equal(steps, VibrateCamera.timeVibrate);
        Assert.True(VibrateCamera.IsVibrating());

        Load(world, 0);
        Assert.NotNull(VibrateCamera.instan);
        Assert.False(VibrateCamera.IsVibrating());

        // Far fewer steps than the cut-off shake had left; it is accepted only because the new rig
        // cleared the old count.
        VibrateCamera.ActionVibrateStatic(20, 0.12f);
        Assert.True(VibrateCamera.IsVibrating());
        Assert.Equal(19, VibrateCamera.timeVibrateOld);
    }
}
