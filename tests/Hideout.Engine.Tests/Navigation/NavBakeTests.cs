/*
 * Bakes small scenes into a navigation grid and checks which cells come out walkable, and how the
 * grid follows changes to the scene. Each test builds a NavScene, places blockers, then either
 * calls Bake itself or steps the runtime so the navigation system bakes on its own. Results are
 * read back one cell at a time through Walkable, which needs a grid and so must come after the
 * bake. The probe points are cell centres, which keeps them clear of rounding at cell borders.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Navigation;
using Hideout.Engine.Physics;
using Hideout.Physics.Shapes;

namespace Hideout.Engine.Tests.Navigation;

public sealed class NavBakeTests
{
    public static TheoryData<string, float, float, bool> ObstacleCases => new()
    {
        // A 4 × 4 box centred at (20, 20), agent radius 0.4, cells of 0.5 (centres at k × 0.5 + 0.25).
        { "inside the box", 20.25f, 20.25f, false },
        { "centre 0.25 beyond its side: within the radius", 22.25f, 20.25f, false },
        { "centre 0.75 beyond its side", 22.75f, 20.25f, true },
        { "centre 0.25 beyond both sides at a corner: 0.35 away", 22.25f, 22.25f, false },
        { "centre 0.25 and 0.75 beyond at a corner: 0.79 away", 22.25f, 22.75f, true },
        { "far away", 30.25f, 30.25f, true },
    };

    [Theory]
    [MemberData(nameof(ObstacleCases))]
    public void Obstacle_footprints_are_grown_by_the_agent_radius(string name, float x, float z, bool walkable)
    {
        using var scene = new NavScene();
        scene.Box(20f, 20f, 4f, 4f);

        Assert.True(scene.Navigation.Bake());

        // The row's name is passed as the failure message, so a failing probe says which situation
        // broke.
        Assert.True(Walkable(scene, x, z) == walkable, name);
    }

    [Fact]
    public void A_turned_box_blocks_along_its_own_axes()
    {
        using var scene = new NavScene();
        // A wall 10 long and 1 thick, turned 45°: it runs from (16.5, 16.5) to (23.5, 23.5).
        scene.Box(20f, 20f, 1f, 10f, yaw: 45f);
        scene.Navigation.Bake();

        // This probe lies on the wall's axis, 2.75 × √2 = 3.9 from the centre and within its half
        // length of 5. The next one is as far out along the other diagonal, so a yaw of the wrong
        // sign would swap the two results.
        Assert.False(Walkable(scene, 22.75f, 22.75f));
        Assert.True(Walkable(scene, 22.75f, 17.25f));
        // Offset (0.25, 2.25) is 2 / √2 = 1.41 from the wall's axis, beyond 0.5 + 0.4. It still
        // lies inside the wall's axis-aligned bounds, so blocking those bounds instead of the
        // turned box would fail here.
        Assert.True(Walkable(scene, 20.25f, 22.25f));
    }

    [Fact]
    public void A_circle_blocks_a_disc_of_its_radius_plus_the_agent_radius()
    {
        using var scene = new NavScene();
        scene.Circle(20f, 20f, 1f);
        scene.Navigation.Bake();

        // The blocked disc has radius 1 + 0.4 = 1.4, and this centre is √(1.25² + 0.25²) = 1.27
        // away.
        Assert.False(Walkable(scene, 21.25f, 20.25f));
        Assert.True(Walkable(scene, 21.75f, 20.25f));
        // At 1.25 on both axes the distance is 1.77, outside the disc but inside a square of half
        // side 1.4, so this separates a circle from its bounding box.
        Assert.True(Walkable(scene, 21.25f, 21.25f));
    }

    public static TheoryData<string, float, float, bool> ColliderCases => new()
    {
        // Each collider stands at (20, 20); the agent radius is 0.4 and cell centres sit at k × 0.5 + 0.25.
        { "box 4 × 4: inside", 21.75f, 20.25f, false },
        { "box 4 × 4: 0.75 beyond its side", 22.75f, 20.25f, true },
        { "sphere r 1: 1.25 from its centre", 21.25f, 20.25f, false },
        { "sphere r 1: 1.75 from its centre", 21.75f, 20.25f, true },
        { "upright capsule r 1: 1.25 from its axis", 20.25f, 21.25f, false },
        { "capsule lying along x, 6 long, r 0.5: at its end", 22.75f, 20.25f, false },
        { "capsule lying along x, 6 long, r 0.5: beside it", 20.25f, 21.25f, true },
    };

    [Theory]
    [MemberData(nameof(ColliderCases))]
    public void A_collider_marked_as_an_obstacle_blocks_its_own_ground_plan(string name, float x, float z, bool walkable)
    {
        using var scene = new NavScene();
        var obj = new SceneObject("marked");
        obj.Transform.Position = new Vector3(20f, 0f, 20f);
        // The text before the colon chooses the collider, so it must match a case label exactly.
        // Any other prefix falls through to the lying capsule.
        switch (name.Split(':')[0])
        {
            case "box 4 × 4":
                obj.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 4f);
                break;
            case "sphere r 1":
                obj.AddComponent<SphereCollider>().Radius = 1f;
                break;
            case "upright capsule r 1":
                var upright = obj.AddComponent<CapsuleCollider>();
                (upright.Radius, upright.Height) = (1f, 3f);
                break;
            default:
                // Half its width plus the agent radius is 0.5 + 0.4 = 0.9, so the probe 1.25 to
                // the side is free while the one 2.75 along x is blocked. Swapped axes would
                // reverse both.
                var lying = obj.AddComponent<CapsuleCollider>();
                (lying.Radius, lying.Height, lying.Direction) = (0.5f, 6f, CapsuleDirection.X);
                break;
        }
        // With this shape the footprint comes from the collider on the same object, not from the
        // obstacle's own size or radius.
        obj.AddComponent<NavObstacle>().shape = NavObstacleShape.Collider;

        Assert.True(scene.Navigation.Bake());

        Assert.True(Walkable(scene, x, z) == walkable, name);
    }

    public static TheoryData<string, float, bool> SlopeCases => new()
    {
        // Flat below x = 20, a 63° rise above it; the slope limit is 40°.
        { "flat ground", 15.25f, true },
        { "centre 0.25 short of the rise: within the radius", 19.75f, false },
        { "centre 0.75 short of the rise", 19.25f, true },
        { "on the rise", 22.25f, false },
        { "centre 0.25 from the terrain's edge", 0.25f, false },
        { "centre 0.75 from the terrain's edge", 0.75f, true },
    };

    [Theory]
    [MemberData(nameof(SlopeCases))]
    public void Ground_steeper_than_the_limit_and_the_terrain_edge_are_eroded_by_the_radius(string name, float x, bool walkable)
    {
        // The rise has gradient 2, and atan 2 is 63°. It starts at x = 20, which falls on a
        // terrain sample (one per metre), so the ground is flat right up to it.
        using var scene = new NavScene(height: (px, _) => px > 20f ? (px - 20f) * 2f : 0f);
        scene.Navigation.Bake();

        // z stays well inside the terrain, so only x decides the result.
        Assert.True(Walkable(scene, x, 10.25f) == walkable, name);
    }

    [Fact]
    public void A_steep_spike_narrower_than_a_cell_still_blocks_the_cell()
    {
        // Terrain samples every 0.25 m, navigation cells of 2 m: one sample raised 1 m at (21, 21).
        using var scene = new NavScene(height: (x, z) => MathF.Abs(x - 21f) < 0.01f && MathF.Abs(z - 21f) < 0.01f ? 1f : 0f,
            cellSize: 2f, agentRadius: 0f, samplesPerMetre: 4);
        // The raised sample makes a gradient of 1 / 0.25 = 4 within the cell from 20 to 22. With
        // an agent radius of 0 nothing is eroded, so the cell can be blocked only by its own
        // steepness, and its surroundings stay free.
        scene.Navigation.Bake();

        Assert.False(Walkable(scene, 21f, 21f));
        Assert.True(Walkable(scene, 25f, 21f));
    }

    [Fact]
    public void A_gentle_slope_is_walkable()
    {
        // Gradient 0.5 is about 27°, under the 40° limit.
        using var scene = new NavScene(height: (px, _) => px * 0.5f);
        scene.Navigation.Bake();

        Assert.True(Walkable(scene, 20.25f, 20.25f));
    }

    [Fact]
    public void An_enclosure_is_its_own_region()
    {
        using var scene = new NavScene();
        Enclosure(scene, 20f, 20f);
        scene.Navigation.Bake();
        var grid = scene.Navigation.Grid!;

        var inside = grid.RegionOf(grid.CellAt(grid.ToGrid(20.25f, 20.25f)));
        var outside = grid.RegionOf(grid.CellAt(grid.ToGrid(5.25f, 5.25f)));

        // Region 0 marks blocked cells, so both probes must first be shown to be on walkable
        // ground. Otherwise the comparison below could pass with one of them inside a wall.
        Assert.NotEqual(0, inside);
        Assert.NotEqual(0, outside);
        Assert.NotEqual(inside, outside);
    }

    [Fact]
    public void A_moved_obstacle_is_baked_again_within_the_refresh_interval()
    {
        using var scene = new NavScene();
        var crate = scene.Box(10f, 10f, 2f, 2f);
        // The first step bakes without a call to Bake.
        scene.Step();
        Assert.False(Walkable(scene, 10.25f, 10.25f));

        crate.Transform.Position = new Vector3(30f, 0f, 30f);
        // The interval is in seconds and a step is 1/60 s. The cast drops any fraction of a frame,
        // and the two extra frames make the wait longer than the interval.
        scene.Step((int)(NavigationSystem.ObstacleRefreshInterval * 60f) + 2);

        // Both places are checked: the old footprint must be cleared as well as the new one
        // blocked.
        Assert.True(Walkable(scene, 10.25f, 10.25f));
        Assert.False(Walkable(scene, 30.25f, 30.25f));
    }

    [Fact]
    public void A_disabled_obstacle_no_longer_blocks()
    {
        using var scene = new NavScene();
        var crate = scene.Box(10f, 10f, 2f, 2f);
        scene.Step();

        // Only the component is switched off; its scene object stays active.
        crate.Enabled = false;
        scene.Step((int)(NavigationSystem.ObstacleRefreshInterval * 60f) + 2);

        Assert.True(Walkable(scene, 10.25f, 10.25f));
    }

    [Fact]
    public void The_grid_follows_the_surface_settings_and_is_dropped_with_the_surface()
    {
        using var scene = new NavScene();
        scene.Step();
        // 40 m of terrain in cells of 0.5 m gives 80 columns; cells of 1 m give 40 below.
        Assert.Equal(80, scene.Navigation.Grid!.Width);

        // A changed surface setting takes effect on the next step, without waiting for the
        // obstacle refresh interval.
        scene.Surface.cellSize = 1f;
        scene.Step();
        Assert.Equal(40, scene.Navigation.Grid!.Width);

        scene.Surface.SceneObject.SetActive(false);
        scene.Step();
        Assert.Null(scene.Navigation.Grid);
        Assert.Null(scene.Navigation.Terrain);
    }

    /// <summary>Four walls round a 6 × 6 yard centred on a point.</summary>
    internal static void Enclosure(NavScene scene, float x, float z)
    {
        // The inner faces stand 3.5 from the centre, and the agent radius brings that to 3.1. With
        // cells of 0.5 the last free centres are at 2.75, which makes the yard 6 × 6. Walls 9 long
        // overlap at the corners, so no gap joins the yard to the outside.
        scene.Box(x, z - 4f, 9f, 1f);
        scene.Box(x, z + 4f, 9f, 1f);
        scene.Box(x - 4f, z, 1f, 9f);
        scene.Box(x + 4f, z, 1f, 9f);
    }

    /// <summary>
    /// Reads the cell holding a ground point. A negative index means the point is off the grid,
    /// which counts as not walkable. Requires a baked grid.
    /// </summary>
    internal static bool Walkable(NavScene scene, float x, float z)
    {
        var grid = scene.Navigation.Grid!;
        var cell = grid.CellAt(grid.ToGrid(x, z));
        return cell >= 0 && grid.IsWalkable(cell);
    }
}
