namespace Hideout.Physics.Queries;

/// <summary>What a <see cref="PyramidWalk"/> step came to.</summary>
public enum PyramidVisit
{
    /// <summary>The ray has left the field or reached its end.</summary>
    Done,

    /// <summary>A ground cell whose top the ray comes down to.</summary>
    Cell,

    /// <summary>An index column with entries at the ray's height.</summary>
    Column,
}
