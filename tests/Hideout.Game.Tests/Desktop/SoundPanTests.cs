using Hideout.Desktop.Audio;

namespace Hideout.Game.Tests.Desktop;

public sealed class SoundPanTests
{
    /// <summary>raylib's pan runs from 1 (all left) to 0 (all right); 0.5 is centred.</summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f)]
    [InlineData(10f, 0f, 0f, 0.1f)]
    [InlineData(-10f, 0f, 0f, 0.9f)]
    [InlineData(0f, 0f, 0f, 0.5f)]
    public void Sounds_pan_toward_the_side_they_come_from(float x, float y, float z, float expected)
    {
        var pan = RaylibAudioOutput.Pan(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z));
        Assert.Equal(expected, pan, 3);
    }
}
