/*
 * Checks the two spinning components by running a known number of frames and comparing the local
 * rotation with one computed from axis and angle. Frames last a sixtieth of a second, and the
 * expected angles stay below 180 degrees, so a turn the wrong way cannot pass for the right one.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Game.Actors;

namespace Hideout.Game.Tests.Actors;

public sealed class RotorTests : IDisposable
{
    private readonly ActorScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The z flag wins over x, and x wins over y. The y flag changes nothing: with z and x off the
    /// rotor turns about y whether it is set or not.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0f, 1f, 0f)]
    [InlineData(false, true, false, 0f, 1f, 0f)]
    [InlineData(true, false, false, 1f, 0f, 0f)]
    [InlineData(true, true, false, 1f, 0f, 0f)]
    [InlineData(false, false, true, 0f, 0f, 1f)]
    [InlineData(true, false, true, 0f, 0f, 1f)]
    public void A_rotor_turns_about_z_if_chosen_else_x_else_y_at_its_degrees_per_second(bool x, bool y, bool z, float ax, float ay, float az)
    {
        var rotor = new SceneObject("Rotor").AddComponent<TigerRotorRotation>();
        rotor.speed = 90;
        rotor.x = x;
        rotor.y = y;
        rotor.z = z;
        // Thirty frames are half a second, so 90 degrees a second gives 45 degrees.
        scene.Frames(30);

        var expected = GameMath.AngleAxis(45f, new Vector3(ax, ay, az));
        Assert.True(GameMath.Angle(expected, rotor.Transform.LocalRotation) < 0.05f);
    }

    [Fact]
    public void Blades_turn_1500_degrees_a_second_about_y_and_log_each_frame_time()
    {
        var blades = new SceneObject("Blades").AddComponent<rotate_blades>();
        // Six frames are a tenth of a second, so 1500 degrees a second gives 150 degrees.
        scene.Frames(6);

        var expected = GameMath.AngleAxis(150f, Vector3.UnitY);
        Assert.True(GameMath.Angle(expected, blades.Transform.LocalRotation) < 0.05f);
        // The expected line is formatted with the invariant culture, so it has a decimal point
        // whatever the machine's locale.
        Assert.Equal(6, scene.Log.Count(line => line == "dt " + ActorScene.Frame.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }
}
