using Hideout.Engine.Core;

namespace Hideout.Game.Content.Intro;

/// <summary>
/// The mission's objects a binocular intro holds back until it ends: the mission canvas and the
/// player (switched off at the start and on at the end), the main canvas, the utilities and the
/// controller (switched on at the end), the ambient sounds, and the first-run tutorial's checker.
/// </summary>
public sealed record IntroHolds(
    SceneObject? Canvas,
    SceneObject? Player,
    SceneObject? MainCanvas = null,
    SceneObject? ImpFunctions = null,
    SceneObject? GameController = null,
    SceneObject? AmbientSounds = null,
    SceneObject? MoreAmbientSounds = null,
    SceneObject? FirstTimeChecker = null);
