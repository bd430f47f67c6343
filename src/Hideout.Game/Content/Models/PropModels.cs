/*
 * Builds the meshes of static props out of boxes, cylinders, balls and flat panels. A method fills
 * a new ModelBuilder with coloured shapes and ends by building it into one named mesh; Conifer
 * instead hands FirFrame a callback that adds the shapes of a tier. Methods that take a
 * RandomSource draw from it as they go, so adding, removing or reordering a draw changes that prop
 * and whatever is later built from the same source. The watchtower is described twice, as a mesh
 * and as a list of plain boxes, and the two have to be kept in step.
 */
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Models;

/// <summary>
/// The static props of the camps and the countryside, each one merged low-poly model standing on
/// its origin (y = 0 is the ground). Copies vary with the random source they are given, so a
/// forest made from one seed is the same forest every time.
/// </summary>
internal static class PropModels
{
    /// <summary>A fir: a six-sided trunk under three to four stacked cones of needles, 6–11 m tall.</summary>
    public static Mesh Conifer(RandomSource random) => FirFrame.Build(random, 0.24f, (model, tier, foot, turn, radius, height) =>
    {
        // Even tiers are dark and odd ones light. The shade is drawn from the same random source
        // that was given to FirFrame.Build, so it takes its place in that sequence of draws.
        var colour = tier % 2 == 0 ? Palette.PineNeedles : Palette.PineNeedlesLight;
        // A top radius of 0 closes the cylinder into a cone.
        model.Cylinder(foot, turn, radius, 0f, height, 7, Palette.Shade(colour, random.Range(0.9f, 1.1f)));
    }).Build("Conifer");

    /// <summary>A deciduous tree: a trunk with two limbs and a crown of three lumpy balls, 5–9 m tall.</summary>
    public static Mesh Broadleaf(RandomSource random)
    {
        var model = new ModelBuilder();
        // The other proportions derive from this one draw: at 8 m the trunk is 4 m high with a
        // base radius of 0.288 m, and the crown radius is 2.24 m.
        var height = random.Range(5f, 9f);
        var trunkRadius = height * 0.03f;
        var trunkHeight = height * 0.5f;
        model.Cylinder(Vector3.Zero, trunkRadius * 1.2f, trunkRadius * 0.8f, trunkHeight, 6, Palette.Bark);
        for (var limb = 0; limb < 2; limb++)
        {
            // The limbs start from opposite directions, 0° and 180°, and each strays by up to 30°.
            var yaw = (limb * 180f) + random.Range(-30f, 30f);
            // The right-hand rotation applies first: the limb leans 35° from upright, then turns
            // to its yaw. In the other order both limbs would lean the same way. It starts inside
            // the trunk at 0.4 of the tree's height and its tip reaches about 0.65, up among the
            // crown balls.
            model.Cylinder(new Vector3(0f, trunkHeight * 0.8f, 0f), GameMath.Euler(0f, yaw, 0f) * GameMath.Euler(35f, 0f, 0f), trunkRadius * 0.6f, trunkRadius * 0.3f, height * 0.3f, 5, Palette.Bark);
        }
        var crownRadius = height * 0.28f;
        for (var lump = 0; lump < 3; lump++)
        {
            var angle = (lump * 120f) + random.Range(-20f, 20f);
            // Each centre lies 0.45 crown radii from the trunk's axis, while a ball's radius is at
            // least 0.75 of the crown's, so the three overlap in the middle instead of standing
            // apart.
            var offset = new Vector3(MathF.Sin(angle * GameMath.Deg2Rad), 0f, MathF.Cos(angle * GameMath.Deg2Rad)) * crownRadius * 0.45f;
            var centre = new Vector3(offset.X, (height * 0.72f) + random.Range(-0.3f, 0.3f), offset.Z);
            var radius = crownRadius * random.Range(0.75f, 1f);
            var colour = Palette.Shade(lump == 1 ? Palette.LeavesDark : Palette.Leaves, random.Range(0.9f, 1.1f));
            model.Ball(centre, new Vector3(radius, radius * 0.8f, radius), 4, 7, colour, random, 0.15f);
        }
        return model.Build("Broadleaf");
    }

    /// <summary>A boulder of about the given size, half sunk into the ground.</summary>
    public static Mesh Rock(RandomSource random, float size, Color colour)
    {
        var model = new ModelBuilder();
        // The factors apply to the full width, height and depth, and the final 0.5 turns these
        // into radii. A size of 2 gives an X radius between 0.8 and 1.2.
        var radii = new Vector3(size * random.Range(0.8f, 1.2f), size * random.Range(0.45f, 0.7f), size * random.Range(0.7f, 1.1f)) * 0.5f;
        // With the centre at 0.6 of the vertical radius, the lowest fifth of the smooth ball is
        // below ground: a radius of 0.5 spans y = -0.2 to 0.8.
        model.Ball(new Vector3(0f, radii.Y * 0.6f, 0f), radii, 4, 7, Palette.Shade(colour, random.Range(0.85f, 1.1f)), random, 0.22f);
        return model.Build("Rock");
    }

    /// <summary>A ridge tent for six men, 4 m long and 2 m high, opening toward +z.</summary>
    public static Mesh Tent()
    {
        var model = new ModelBuilder();
        const float halfWidth = 1.6f;
        const float halfLength = 2f;
        const float height = 2f;
        var ridgeBack = new Vector3(0f, height, -halfLength);
        var ridgeFront = new Vector3(0f, height, halfLength);
        var leftBack = new Vector3(-halfWidth, 0f, -halfLength);
        var leftFront = new Vector3(-halfWidth, 0f, halfLength);
        var rightBack = new Vector3(halfWidth, 0f, -halfLength);
        var rightFront = new Vector3(halfWidth, 0f, halfLength);
        model.Panel(leftBack, ridgeBack, ridgeFront, leftFront, Palette.Canvas);
        model.Panel(rightFront, ridgeFront, ridgeBack, rightBack, Palette.CanvasDark);
        // The back wall is added in both windings, so it also shows from inside, through the open
        // front.
        model.Triangle(leftBack, ridgeBack, rightBack, Palette.CanvasDark);
        model.Triangle(rightBack, ridgeBack, leftBack, Palette.CanvasDark);
        var doorLeft = new Vector3(-halfWidth * 0.55f, 0f, halfLength);
        var doorRight = new Vector3(halfWidth * 0.55f, 0f, halfLength);
        // The 0.45 belongs to the 0.55 in doorLeft and doorRight: at 55% of the half width the
        // roof slope is at 45% of its height, so the corner (0.88, 0.9) lies on the slope's edge.
        // Change the two together.
        model.Panel(leftFront, ridgeFront, doorLeft + new Vector3(0f, height * 0.45f, 0f), doorLeft, Palette.Canvas);
        model.Panel(doorRight, doorRight + new Vector3(0f, height * 0.45f, 0f), ridgeFront, rightFront, Palette.Canvas);
        // The pole's centre is 0.05 beyond the cloth and its half thickness is 0.04, which leaves
        // 1 cm between them and avoids faces in the same plane.
        model.Box(new Vector3(0f, height * 0.5f, halfLength + 0.05f), new Vector3(0.08f, height, 0.08f), Palette.TimberDark);
        model.Box(new Vector3(0f, height * 0.5f, -halfLength - 0.05f), new Vector3(0.08f, height, 0.08f), Palette.TimberDark);
        return model.Build("Tent");
    }

    /// <summary>
    /// Watchtower and CreateWatchtowerSolids both read these two, so a change here moves mesh and
    /// boxes together. The other sizes and factors are written out in both methods and must be
    /// edited in both.
    /// </summary>
    private const float TowerPlatform = 8f;
    private const float TowerHalf = 1.5f;

    /// <summary>The watchtower's solid parts as boxes (centre, size): four legs, the floor and the four parapet walls.</summary>
    public static IReadOnlyList<(Vector3 Centre, Vector3 Size)> WatchtowerSolids { get; } = CreateWatchtowerSolids();

    /// <summary>A wooden watchtower 8 m to the platform floor, with a ladder on its +z side and a pyramid roof.</summary>
    public static Mesh Watchtower()
    {
        var model = new ModelBuilder();
        const float platform = TowerPlatform;
        const float half = TowerHalf;
        for (var corner = 0; corner < 4; corner++)
        {
            // Bit 0 of the corner number picks the x side and bit 1 the z side, so 0 to 3 visit
            // the four corners once each.
            var x = (corner & 1) == 0 ? -half : half;
            var z = (corner & 2) == 0 ? -half : half;
            model.Box(new Vector3(x * 1.15f, (platform + 2.6f) * 0.5f, z * 1.15f), new Vector3(0.22f, platform + 2.6f, 0.22f), Palette.TimberDark);
        }
        for (var side = 0; side < 4; side++)
        {
            // Parts are laid out for the +z side and turned about the tower's axis. The centre and
            // the box itself both need the rotation, or a part would land on its side facing the
            // wrong way.
            var rotation = GameMath.Euler(0f, side * 90f, 0f);
            for (var level = 0; level < 2; level++)
            {
                var y = 2f + (level * 3f);
                var brace = Vector3.Transform(new Vector3(0f, y, half * 1.12f), rotation);
                // The box is long in y, so a 50° tilt makes it about 2.7 m high and 3.2 m wide,
                // nearly the 3.45 m between leg centres. The tilt applies before the turn to the
                // side.
                model.Box(brace, new Vector3(0.14f, 4.2f, 0.1f), rotation * GameMath.Euler(0f, 0f, 50f), Palette.Timber);
            }
            var rail = Vector3.Transform(new Vector3(0f, platform + 1f, half + 0.1f), rotation);
            model.Box(rail, new Vector3((half * 2f) + 0.3f, 0.1f, 0.1f), rotation, Palette.Timber);
            // The wall spans y = 8.05 to 8.85 and the floor's top is at 8.1, so they overlap
            // without a gap.
            var wall = Vector3.Transform(new Vector3(0f, platform + 0.45f, half + 0.1f), rotation);
            model.Box(wall, new Vector3((half * 2f) + 0.3f, 0.8f, 0.06f), rotation, Palette.Shade(Palette.Timber, 0.9f));
        }
        model.Box(new Vector3(0f, platform, 0f), new Vector3((half * 2f) + 0.5f, 0.2f, (half * 2f) + 0.5f), Palette.Timber);
        // Starts at the height where the legs end, 10.6 m; four sides and a top radius of 0 make
        // the pyramid.
        model.Cylinder(new Vector3(0f, platform + 2.6f, 0f), GameMath.Euler(0f, 45f, 0f), half * 1.9f, 0f, 1.3f, 4, Palette.TimberDark);
        var ladderZ = (half * 1.15f) + 0.5f;
        for (var rail = -1; rail <= 1; rail += 2)
        {
            model.Box(new Vector3(rail * 0.25f, platform * 0.5f, ladderZ), new Vector3(0.07f, platform, 0.07f), Palette.Timber);
        }
        // Runs from 1 to 11, so the rungs sit 0.67 m apart from 0.67 to 7.33 m, with none at the
        // ground or at floor level.
        for (var rung = 1; rung < 12; rung++)
        {
            model.Box(new Vector3(0f, rung * platform / 12f, ladderZ), new Vector3(0.5f, 0.05f, 0.05f), Palette.Timber);
        }
        return model.Build("Watchtower");
    }

    /// <summary>
    /// Runs once, to fill WatchtowerSolids, and the one list then serves all callers. Braces,
    /// rails, roof and ladder are left out.
    /// </summary>
    private static List<(Vector3 Centre, Vector3 Size)> CreateWatchtowerSolids()
    {
        const float platform = TowerPlatform;
        const float half = TowerHalf;
        var solids = new List<(Vector3, Vector3)>();
        for (var corner = 0; corner < 4; corner++)
        {
            var x = (corner & 1) == 0 ? -half : half;
            var z = (corner & 2) == 0 ? -half : half;
            solids.Add((new Vector3(x * 1.15f, (platform + 2.6f) * 0.5f, z * 1.15f), new Vector3(0.22f, platform + 2.6f, 0.22f)));
        }
        solids.Add((new Vector3(0f, platform, 0f), new Vector3((half * 2f) + 0.5f, 0.2f, (half * 2f) + 0.5f)));
        var wall = (half * 2f) + 0.3f;
        solids.Add((new Vector3(0f, platform + 0.45f, half + 0.1f), new Vector3(wall, 0.8f, 0.06f)));
        solids.Add((new Vector3(0f, platform + 0.45f, -half - 0.1f), new Vector3(wall, 0.8f, 0.06f)));
        // The boxes carry no rotation, so the walls on the x sides swap their x and z sizes where
        // Watchtower turns them by 90°.
        solids.Add((new Vector3(half + 0.1f, platform + 0.45f, 0f), new Vector3(0.06f, 0.8f, wall)));
        solids.Add((new Vector3(-half - 0.1f, platform + 0.45f, 0f), new Vector3(0.06f, 0.8f, wall)));
        return solids;
    }

    /// <summary>A curved wall of sandbags, three courses high and about 3 m long, its inside toward −z.</summary>
    public static Mesh Sandbags(RandomSource random)
    {
        var model = new ModelBuilder();
        const int perCourse = 6;
        for (var course = 0; course < 3; course++)
        {
            // The top course has one bag fewer, which shifts it by half a bag: its centres fall at
            // 0, ±0.52 and ±1.04, over the joints of the bags at ±0.26, ±0.78 and ±1.3.
            var count = perCourse - (course == 2 ? 1 : 0);
            for (var bag = 0; bag < count; bag++)
            {
                var along = (bag - ((count - 1) * 0.5f)) * 0.52f;
                var bend = along * along * 0.12f;
                // The wall follows z = -0.12x², whose slope has the size 0.24x, so this angle lays
                // each bag along the curve. The end bag at 1.3 sits 0.2 m back and turns about
                // 17°. Change 0.12 and 0.24 together.
                var yaw = MathF.Atan(along * 0.24f) * GameMath.Rad2Deg;
                var centre = new Vector3(along, 0.11f + (course * 0.2f), -bend);
                var rotation = GameMath.Euler(random.Range(-3f, 3f), yaw + random.Range(-5f, 5f), random.Range(-3f, 3f));
                var colour = Palette.Shade((bag + course) % 2 == 0 ? Palette.Burlap : Palette.BurlapDark, random.Range(0.92f, 1.05f));
                model.Box(centre, new Vector3(0.5f, 0.2f, 0.32f), rotation, colour);
            }
        }
        return model.Build("Sandbags");
    }

    /// <summary>A banded wooden crate of the given edge length.</summary>
    public static Mesh Crate(float size) => Crate(size, Palette.Timber);

    /// <summary>A banded crate of the given edge length, its boards in a colour and its bands darker.</summary>
    public static Mesh Crate(float size, Color boards)
    {
        var model = new ModelBuilder();
        var bands = Palette.Shade(boards, 0.72f);
        model.Box(new Vector3(0f, size * 0.5f, 0f), new Vector3(size), boards);
        for (var band = 0; band < 2; band++)
        {
            var y = size * (band == 0 ? 0.12f : 0.88f);
            // The bands are 3% wider than the crate, so they stand proud of its faces instead of
            // sharing their planes.
            model.Box(new Vector3(0f, y, 0f), new Vector3(size * 1.03f, size * 0.12f, size * 1.03f), bands);
        }
        model.Box(new Vector3(0f, size * 0.5f, 0f), new Vector3(size * 1.02f, size * 0.12f, size * 0.12f), GameMath.Euler(0f, 0f, 45f), bands);
        return model.Build("Crate");
    }

    /// <summary>A 200-litre oil drum with two rolling hoops, in the given colour.</summary>
    public static Mesh Barrel(Color colour)
    {
        var model = new ModelBuilder();
        const float radius = 0.29f;
        const float height = 0.88f;
        model.Cylinder(Vector3.Zero, radius, radius, height, 10, colour);
        for (var hoop = 1; hoop <= 2; hoop++)
        {
            // A cylinder is placed by its foot, so taking off half the hoop's 0.04 height centres
            // the hoops at one and two thirds of the drum.
            model.Cylinder(new Vector3(0f, (height * hoop / 3f) - 0.02f, 0f), radius * 1.04f, radius * 1.04f, 0.04f, 10, Palette.Shade(colour, 0.8f));
        }
        return model.Build("Barrel");
    }

    /// <summary>A corrugated metal sheet 2 m × 1 m leaning on nothing: it stands upright on its long edge, facing ±z.</summary>
    public static Mesh MetalSheet(Color colour)
    {
        var model = new ModelBuilder();
        const float width = 2f;
        const float height = 1f;
        const int ridges = 8;
        var step = width / ridges;
        for (var ridge = 0; ridge < ridges; ridge++)
        {
            // Each ridge rises from z = 0 to the depth at its middle and falls back to 0 at x1,
            // which is the next ridge's x0, so the strips join without gaps from x = -1 to 1.
            var x0 = (-width * 0.5f) + (ridge * step);
            var mid = x0 + (step * 0.5f);
            var x1 = x0 + step;
            var depth = 0.04f;
            var shade = Palette.Shade(colour, ridge % 2 == 0 ? 1f : 0.85f);
            model.Panel(new Vector3(x0, 0f, 0f), new Vector3(x0, height, 0f), new Vector3(mid, height, depth), new Vector3(mid, 0f, depth), shade);
            model.Panel(new Vector3(mid, 0f, depth), new Vector3(mid, height, depth), new Vector3(x1, height, 0f), new Vector3(x1, 0f, 0f), shade);
        }
        return model.Build("MetalSheet");
    }
}
