using Hideout.Engine.Core;
using Hideout.Game.Tutorial;

namespace Hideout.Game.Content.Tutorial;

/// <summary>The first-run tutorial as its builder made it: the checker, the lessons (off until the checker switches them on) and their veil.</summary>
public sealed record TutorialParts(FirstTimeChecker Checker, GamePlayHelp Lessons, SceneObject Veil);
