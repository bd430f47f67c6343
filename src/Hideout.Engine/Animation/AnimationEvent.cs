namespace Hideout.Engine.Animation;

/// <summary>At a time in seconds into a clip, the named parameterless method is called on the player's object.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);
