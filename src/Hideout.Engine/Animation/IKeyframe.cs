namespace Hideout.Engine.Animation;

/// <summary>A key of a bone curve: what the curve's search and sort need of it.</summary>
internal interface IKeyframe
{
    float Time { get; }
}
