using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Time;

namespace Hideout.Game.Actors;

/// <summary>
/// A pool of blood under a body: it drops onto the terrain when it starts, shows itself in two
/// steps of half opacity somewhere between 3 and 6 seconds later, and spreads by 0.01 of scale a
/// second until its width reaches 0.3. Its renderer has its own material, so pools fade alone.
/// </summary>
internal class BloodSpread : Behaviour
{
    private const float AlphaStep = 0.5f;
    private const float GrowthPerSecond = 0.01f;
    private const float FullWidth = 0.3f;

    /// <summary>Seconds since the pool appeared.</summary>
    public float myTimer;

    /// <summary>The pool's own renderer.</summary>
    public MeshRenderer? myRenderer;

    protected override void Start()
    {
        myRenderer = GetComponent<MeshRenderer>();
        if (Terrain.Active is { } terrain)
        {
            var position = Transform.Position;
            Transform.Position = new Vector3(position.X, terrain.SampleHeight(position), position.Z);
        }
    }

    protected override void FrameStep()
    {
        myTimer += Clock.DeltaTime;
        var shownAfter = GameRandom.Range(3, 7);
        if (myRenderer is not null && myTimer > shownAfter)
        {
            var material = myRenderer.Material;
            var colour = material.Color;
            if (colour.A < 1f)
            {
                material.Color = colour with { A = colour.A + AlphaStep };
            }
        }
        var scale = Transform.LocalScale;
        if (scale.X < FullWidth)
        {
            Transform.LocalScale = scale + new Vector3(GrowthPerSecond * Clock.DeltaTime);
        }
    }
}
