using Hideout.Engine.Animation;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Game.Intro;

namespace Hideout.Game.Content.Intro;

/// <summary>
/// A binocular intro as its builder made it: the flying camera with the intro's two components,
/// the overlay canvas with the briefing box and the skip button, the typing sound and the music.
/// </summary>
public sealed record BinocularIntroParts(
    SceneObject Camera,
    BinocularCameraScript Intro,
    BinocAnimSkipBtn Skip,
    Animator Flight,
    SceneObject Overlay,
    CanvasText Briefing,
    CanvasButton SkipButton,
    SceneObject TypingSound,
    SceneObject Music);
