/*
 * Tests how Camera maps between world and screen, which camera counts as the main one, and how
 * explicit renders are counted. Each test creates its own Runtime before any SceneObject and
 * disposes it at the end, so cameras and screen size do not carry over. The mapping tests set the
 * screen size in the runtime's options, since the expected pixels follow from it.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Engine.Tests.Rendering;

public sealed class CameraTests
{
    public static TheoryData<int, int, float, Vector3, Vector3> Placements => new()
    {
        { 1280, 720, 60f, Vector3.Zero, Vector3.Zero },
        { 800, 600, 30f, new Vector3(10f, 2f, -5f), new Vector3(10f, 45f, 0f) },
        { 1920, 1080, 8f, new Vector3(-300f, 40f, 900f), new Vector3(350f, 190f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void World_points_go_to_the_screen_and_back(int width, int height, float fieldOfView, Vector3 position, Vector3 euler)
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, ScreenWidth = width, ScreenHeight = height });
        var camera = new SceneObject("FPSCamera").AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        // Offsets are in the camera's own space, with Z as the depth ahead, and stay close enough
        // to the axis to be in view even at 8 degrees.
        Vector3[] offsets = [new(0f, 0f, 10f), new(1f, -0.5f, 4f), new(-0.3f, 0.2f, 250f)];
        foreach (var offset in offsets)
        {
            var world = camera.Transform.TransformPoint(offset);
            var screen = camera.WorldToScreenPoint(world);
            Assert.Equal(offset.Z, screen.Z, 2);
            var back = camera.ScreenToWorldPoint(screen);
            // The allowed error grows with depth: 4 mm at 4 m, 25 cm at 250 m.
            Assert.True(Vector3.Distance(world, back) < 1e-3f * offset.Z, $"{world} came back as {back}");
        }
    }

    [Fact]
    public void The_screen_has_its_origin_at_the_bottom_left_and_its_centre_on_the_view_axis()
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, ScreenWidth = 1000, ScreenHeight = 500 });
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        Assert.Equal(new Vector3(500f, 250f, 5f), centre);
        // At 90 degrees the view reaches 5 m up at a depth of 5 m, and 10 m sideways on a 2:1
        // screen, so this point is the top right corner.
        var upperRight = camera.WorldToScreenPoint(new Vector3(10f, 5f, 5f));
        Assert.Equal(1000f, upperRight.X, 2);
        Assert.Equal(500f, upperRight.Y, 2);
        // At zero depth the point falls on the camera itself, here at the origin.
        Assert.Equal(Vector3.Zero, camera.ScreenToWorldPoint(new Vector3(500f, 250f, 0f)));
        Assert.Equal(Vector3.UnitZ, camera.ScreenPointToDirection(new Vector2(500f, 250f)));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_camera_tagged_main_camera()
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        var gui = new SceneObject("GUICamera").AddComponent<Camera>();
        Assert.Null(Camera.Main);
        var view = new SceneObject("FPSCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(view, Camera.Main);
        view.Enabled = false;
        Assert.Null(Camera.Main);
        // Enabled again first, so that only the inactive object can explain the null that follows.
        view.Enabled = true;
        view.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Equal([gui], runtime.Get<RenderSystem>().Cameras);
    }

    [Fact]
    public void Explicit_renders_are_counted_until_the_host_takes_them_even_on_a_disabled_camera()
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        var camera = new SceneObject("GUICamera").AddComponent<Camera>();
        camera.Enabled = false;
        camera.Render();
        camera.Render();
        // Taking the requests returns the count and resets it to zero.
        Assert.Equal(2, camera.TakeRenderRequests());
        Assert.Equal(0, camera.PendingRenderRequests);
    }
}
