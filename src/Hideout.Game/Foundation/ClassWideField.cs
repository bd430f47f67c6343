namespace Hideout.Game.Foundation;

/// <summary>
/// One class-wide field of an attempt at a mission: the class that holds it, its member's name,
/// the value a mission starts with, and how it is put back to that value.
/// </summary>
internal sealed record ClassWideField(Type Owner, string Member, object? StartValue, Action Reset);
