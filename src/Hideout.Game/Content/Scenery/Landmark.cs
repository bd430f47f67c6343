using Hideout.Engine.Rendering;
using Hideout.Game.Content.Models;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// A shape that stands out in a painted view of a scene: a box (a tent, a hut, a truck, a wall)
/// turned by its heading, or, with <see cref="Round"/>, an ellipsoid (a tree's crown, a haystack).
/// </summary>
internal readonly record struct Landmark(Vector3 Centre, Vector3 Size, float Yaw, Color Colour, bool Round = false)
{
    /// <summary>A box standing on the ground at <paramref name="foot"/>.</summary>
    public static Landmark Box(Vector3 foot, Vector3 size, float yaw, Color colour) => new(foot + new Vector3(0f, size.Y * 0.5f, 0f), size, yaw, colour);

    /// <summary>A tree at <paramref name="foot"/>: a trunk and a crown, tall and narrow for a fir.</summary>
    public static IEnumerable<Landmark> Tree(Vector3 foot, float height, bool conifer, Color crown)
    {
        yield return Box(foot, new Vector3(0.3f, height * 0.4f, 0.3f), 0f, Palette.Bark);
        var radius = height * (conifer ? 0.2f : 0.3f);
        var crownHeight = height * (conifer ? 0.8f : 0.55f);
        yield return new Landmark(foot + new Vector3(0f, height - (crownHeight * 0.5f), 0f), new Vector3(radius * 2f, crownHeight, radius * 2f), 0f, crown, Round: true);
    }
}
