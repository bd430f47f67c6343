using Hideout.Engine.Mathematics;
using Hideout.Game.Content.Player;
using Hideout.Game.Foundation;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// Puts the player's rig at a mission scene's hide-out: kneeling on the high ground facing the
/// enemy, free to slide a few metres to either side along the hide-out's cover. A mission scene
/// can be opened straight from the command line as well as from the menus, so the first-run
/// choices (the store's rifle and round, sound on) are made here if none was ever stored.
/// </summary>
internal static class HideOutSite
{
    public const string HideOutCoverName = "HideOutCover";

    /// <summary>How far the hide-out's two positions lie either side of the centre, metres.</summary>
    public const float DefaultSlide = 3f;

    /// <summary>
    /// The rig at <paramref name="at"/> on the landscape, looking toward <paramref name="facing"/>,
    /// with its slide points <paramref name="slide"/> metres to the left and right.
    /// </summary>
    public static PlayerParts Place(Landscape land, Vector2 at, Vector2 facing, float slide = DefaultSlide, bool nightScope = false, bool spotLight = false)
    {
        ArgumentNullException.ThrowIfNull(land);
        Progress.CreateFirstRunKeys();
        Progress.CreateSettings();
        var forward = Vector2.Normalize(facing - at);
        var yaw = MathF.Atan2(forward.X, forward.Y) * GameMath.Rad2Deg;
        var right = new Vector2(forward.Y, -forward.X);
        var feet = land.Ground(at);
        var left = land.Ground(at - (right * slide));
        var rightPoint = land.Ground(at + (right * slide));
        return PlayerRigBuilder.Build(feet, yaw, left, rightPoint, land.Field, nightScope, spotLight);
    }

    /// <summary>Yaw in degrees from +z toward a point, as the rig and the scene's props turn.</summary>
    public static float YawToward(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return MathF.Atan2(d.X, d.Y) * GameMath.Rad2Deg;
    }

    /// <summary>
    /// Cover at the hide-out's two ends: a wall of sandbags beyond each slide position, turned in
    /// toward the enemy, so the player is seen kneeling in a dug-in post while nothing stands in
    /// the line of fire down the slope.
    /// </summary>
    public static void Cover(PropFactory props, Landscape land, Vector2 at, Vector2 facing, string tag, float slide = DefaultSlide)
    {
        ArgumentNullException.ThrowIfNull(props);
        ArgumentNullException.ThrowIfNull(land);
        var forward = Vector2.Normalize(facing - at);
        var right = new Vector2(forward.Y, -forward.X);
        var yaw = YawToward(at, facing);
        for (var side = -1; side <= 1; side += 2)
        {
            var spot = at + (right * (side * (slide + 2f))) + (forward * 0.6f);
            var bags = props.Sandbags(land.Ground(spot) - new Vector3(0f, 0.1f, 0f), yaw + (side * 65f));
            bags.Name = HideOutCoverName;
            bags.Tag = tag;
        }
    }
}
