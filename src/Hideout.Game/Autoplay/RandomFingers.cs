using Hideout.Engine.Input;
using Hideout.Engine.Mathematics;

namespace Hideout.Game.Autoplay;

/// <summary>
/// A restless player for soak runs: from a seed, every frame it may put fingers down anywhere on
/// the screen, drag them, lift or cancel them (several at once), press and release the keys of the
/// desktop controls and the back key, which pauses the mission and resumes it, and turn the wheel.
/// The same seed gives the same frames.
/// </summary>
internal sealed class RandomFingers(ScriptedInputSource input, int seed)
{
    private const int MaxFingers = 4;

    private static readonly Key[] Keys = [Key.Space, Key.A, Key.D, Key.Shift, Key.MouseRight, Key.F, Key.Q, Key.Escape];

    private readonly RandomSource random = new(seed);
    private readonly Vector2?[] fingers = new Vector2?[MaxFingers];
    private readonly bool[] held = new bool[Keys.Length];

    /// <summary>Queues the next frame of input for a screen of the given size.</summary>
    public void Next(int width, int height)
    {
        var frame = input.Next();
        for (var id = 0; id < MaxFingers; id++)
        {
            var roll = random.Value;
            if (fingers[id] is not { } at)
            {
                if (roll < 0.05f)
                {
                    fingers[id] = new Vector2(random.Range(0f, width), random.Range(0f, height));
                }
            }
            else if (roll < 0.03f)
            {
                fingers[id] = null;
                continue;
            }
            else if (roll < 0.04f)
            {
                fingers[id] = null;
                frame.Cancel(id);
                continue;
            }
            else
            {
                var moved = at + new Vector2(random.Range(-30f, 30f), random.Range(-30f, 30f));
                fingers[id] = Vector2.Clamp(moved, Vector2.Zero, new Vector2(width, height));
            }
            if (fingers[id] is { } now)
            {
                frame.Finger(id, now.X, now.Y);
            }
        }
        for (var k = 0; k < Keys.Length; k++)
        {
            var flip = random.Value < (Keys[k] == Key.Escape ? 0.004f : 0.01f);
            held[k] ^= flip;
            if (held[k])
            {
                frame.Hold(Keys[k]);
            }
        }
        if (random.Value < 0.02f)
        {
            frame.Wheel(random.Value < 0.5f ? -1f : 1f);
        }
    }
}
