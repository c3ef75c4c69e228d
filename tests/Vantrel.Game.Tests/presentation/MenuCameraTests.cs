/*
 * Drives two orbiting cameras with scripted mouse input and checks their turning, easing and
 * limits. Each test class has a set-up method that builds a world, binds the mouse axes, runs one
 * frame and returns the world with the camera component; the test then owns the world and disposes
 * it. Scripted input is taken up by a frame, so mouse steps in the loops are each followed by a
 * Frame call, and longer Seconds calls give the easing time to arrive.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Presentation;

/// <summary>
/// In these tests velX and velY are the angles the camera is heading for, not speeds, while x and y
/// are the angles it has reached so far.
/// </summary>
public sealed class MenuCameraTests
{
    static (GameWorld World, MenuCamera Camera) Orbit()
    {
        MenuCamera? camera = null;
        var world = new GameWorld(scene =>
        {
            var target = scene.CreateObject("Target");
            var view = scene.CreateObject("Camera");
            view.AddComponent<Camera>();
            camera = view.AddComponent<MenuCamera>();
            camera.target = target.Transform;
        });
        // Bound before the first frame, so the camera finds its axes there. The drag button is the
        // right mouse button, which is why these tests press button 1.
        world.Runtime.Input.Config = new InputConfig().Mouse("Mouse X", MouseAxis.X).Mouse("Mouse Y", MouseAxis.Y)
            .Mouse(MenuCamera.ZoomAxis, MouseAxis.ScrollWheel).Button(MenuCamera.DragButton, KeyCode.Mouse1);
        world.Frame();
        return (world, camera!);
    }

    [Fact]
    public void A_flick_keeps_the_camera_turning_after_the_button_is_let_go_and_it_slows_as_it_arrives()
    {
        var (world, camera) = Orbit();
        using var _ = world;
        // Lets any opening movement die down, so the angles compared below come from the flick
        // alone.
        world.Seconds(8f);
        var input = world.Runtime.Input.Script;
        input.MoveMouseTo(new Vector2(500, 500)).PressMouse(1);
        world.Frame();
        for (int i = 0; i < 5; i++) { input.MoveMouseBy(new Vector2(40, 0)); world.Frame(); }
        input.ReleaseMouse(1);
        world.Frame();
        // Read after the release: from here the wanted angle stays fixed, as the last assertion
        // confirms, and only x moves towards it.
        float wanted = camera.velX;
        Assert.True(wanted > 50f, $"the flick asked for {wanted:0}°");
        float a = camera.x;
        world.Seconds(0.5f);
        float b = camera.x;
        world.Seconds(0.5f);
        float c = camera.x;
        // The first half second must cover more angle than the second, and the second must still
        // cover some.
        Assert.True(b - a > c - b && c - b > 0f, "it carries on turning, more slowly");
        Assert.Equal(wanted, camera.velX);
    }

    [Fact]
    public void The_pitch_stays_between_its_limits_and_a_drag_off_the_drag_area_does_not_turn_it()
    {
        var (world, camera) = Orbit();
        using var _ = world;
        var input = world.Runtime.Input.Script;
        input.MoveMouseTo(new Vector2(500, 500)).PressMouse(1);
        // Sixty steps of 60 make 3600 units of drag, meant to run well past the pitch limit; the
        // seconds that follow let y catch up with velY.
        for (int i = 0; i < 60; i++) { input.MoveMouseBy(new Vector2(0, -60)); world.Frame(); }
        world.Seconds(6f);
        Assert.InRange(camera.y, camera.yMinLimit, camera.yMaxLimit);
        // Pushing the mouse up lowers the camera to its lowest pitch, and no further.
        Assert.Equal(camera.yMinLimit, camera.velY);
        input.ReleaseMouse(1);
        world.Frame();

        // Called while the button is up, so the next press begins outside the drag area, and 500
        // units of dragging must leave the wanted yaw as it was.
        camera.MouseOverRectTransform(false);
        float before = camera.velX;
        input.PressMouse(1);
        for (int i = 0; i < 10; i++) { input.MoveMouseBy(new Vector2(50, 0)); world.Frame(); }
        Assert.Equal(before, camera.velX);
    }

    [Fact]
    public void The_wheel_zooms_within_the_distance_limits()
    {
        var (world, camera) = Orbit();
        using var _ = world;
        for (int i = 0; i < 40; i++) { world.Runtime.Input.Script.Scroll(5f); world.Frame(); }
        world.Seconds(10f);
        Assert.InRange(camera.distance, camera.distanceMin - 0.5f, camera.distanceMax);
        // Measured between the two transforms, to show that the distance field describes where the
        // camera really stands.
        var distance = Vector3.Distance(camera.Transform.Position, camera.target!.Position);
        Assert.Equal(camera.distance, distance, 3);
    }
}

public sealed class CameraRotateTests
{
    /// <summary>
    /// setUp runs before CameraRotate is added, so a caller can still change the camera object that
    /// the component will start on.
    /// </summary>
    static (GameWorld World, CameraRotate Rotate) Showcase(Action<SceneObject>? setUp = null)
    {
        CameraRotate? rotate = null;
        var world = new GameWorld(scene =>
        {
            var view = scene.CreateObject("Camera");
            view.Transform.Position = new Vector3(1f, 2f, 3f);
            view.AddComponent<Camera>();
            setUp?.Invoke(view);
            rotate = view.AddComponent<CameraRotate>();
        });
        world.Runtime.Input.Config = new InputConfig().Mouse("Mouse X", MouseAxis.X).Mouse("Mouse Y", MouseAxis.Y).Mouse(MenuCamera.ZoomAxis, MouseAxis.ScrollWheel);
        world.Frame();
        return (world, rotate!);
    }

    [Fact]
    public void Without_a_target_it_makes_one_five_metres_ahead_and_orbits_it()
    {
        var (world, rotate) = Showcase();
        using var _ = world;
        var target = world.Scene.Find("Cam Target");
        Assert.NotNull(target);
        // The camera stands at (1, 2, 3) unrotated, so five metres ahead along z gives (1, 2, 8).
        Assert.Equal(new Vector3(1f, 2f, 8f), target!.Transform.Position);
        world.Seconds(3f);
        Assert.Equal(5f, Vector3.Distance(rotate.Transform.Position, target.Transform.Position), 2);
    }

    [Fact]
    public void Left_alone_it_starts_turning_after_a_second_easing_in_and_a_drag_stops_it_at_once()
    {
        var (world, rotate) = Showcase();
        using var _ = world;
        // After 45 frames the one-second wait is still running; 30 more take it past the end,
        // where IdleSmooth has only begun to rise.
        world.Frame(45);
        Assert.Equal(0f, rotate.IdleSmooth);
        world.Frame(30);
        Assert.InRange(rotate.IdleSmooth, 0.0001f, 0.5f);
        float y0 = rotate.Yaw;
        world.Frame(1);
        float early = rotate.Yaw - y0;
        // Long enough for the easing to reach 1, where each frame turns the camera by the full
        // 0.2°. The early step must be smaller than that.
        world.Frame(2000);
        Assert.Equal(1f, rotate.IdleSmooth);
        float y1 = rotate.Yaw;
        world.Frame(1);
        Assert.Equal(0.2f, rotate.Yaw - y1, 3);
        Assert.True(early < 0.2f);

        world.Runtime.Input.Script.PressMouse(0);
        world.Frame();
        Assert.Equal(0f, rotate.IdleSmooth);
    }

    [Fact]
    public void A_long_drag_keeps_the_pitch_within_80_degrees_and_the_wheel_the_distance_within_its_limits()
    {
        var (world, rotate) = Showcase();
        using var _ = world;
        var input = world.Runtime.Input.Script;
        input.PressMouse(0);
        for (int i = 0; i < 100; i++) { input.MoveMouseBy(new Vector2(0, -80)); world.Frame(); }
        Assert.InRange(rotate.Pitch, -80f, 80f);
        input.ReleaseMouse(0);
        // Scrolls one way and then the other, with time to settle after each, so both ends of the
        // distance range are tried.
        for (int i = 0; i < 100; i++) { input.Scroll(-3f); world.Frame(); }
        world.Seconds(5f);
        Assert.InRange(rotate.Distance, 0.6f, 20f);
        for (int i = 0; i < 100; i++) { input.Scroll(3f); world.Frame(); }
        world.Seconds(5f);
        Assert.InRange(rotate.Distance, 0.6f, 20f);
    }
}
