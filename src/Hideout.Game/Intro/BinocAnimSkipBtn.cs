namespace Hideout.Game.Intro;

/// <summary>The skip button's side of a binocular intro, on the intro camera: a press ends the intro at once.</summary>
public sealed class BinocAnimSkipBtn : BinocularIntroLinks
{
}
