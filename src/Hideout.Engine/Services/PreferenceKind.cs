namespace Hideout.Engine.Services;

/// <summary>The kind a preference key keeps for its whole life.</summary>
public enum PreferenceKind
{
    Integer,
    Float,
    Text,
}
