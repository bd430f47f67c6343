namespace Hideout.Engine.Services;

/// <summary>One stored preference: its kind and value.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Integer, float Float, string? Text);
