using Hideout.Game.Content;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Range;

/// <summary>The range opens as a mission does: the binocular intro over the camp, then the tutorial on a first run.</summary>
public sealed class RangeOpeningTests : IDisposable
{
    private readonly TestRuntime rt = new(GameScenes.CreateList());
    private readonly ScriptedInputSource input;

    public RangeOpeningTests()
    {
        Weapon.GameStatics.Reset();
        Ballistics.BallisticsScene.ResetStatics();
        input = new ScriptedInputSource { ScreenWidth = RangeFixture.Width, ScreenHeight = RangeFixture.Height }.AttachTo(rt.Runtime);
    }

    public void Dispose()
    {
        rt.Dispose();
        Weapon.GameStatics.Reset();
    }

    /// <summary>A finger on the skip button for a frame, as a player presses it.</summary>
    private void PressSkip()
    {
        var button = World.Find(BinocularIntroBuilder.SkipButtonName)!.GetComponent<RectTransform>()!.ScreenRect.Center;
        input.Next().Finger(0, button.X, RangeFixture.Height - button.Y);
        rt.Step(2);
    }

    [Fact]
    public void The_range_opens_on_the_binoculars_typing_the_briefing_and_a_press_on_skip_gives_the_player_the_rifle()
    {
        rt.Runtime.LoadFirstScene(RangeScene.SceneName);
        rt.Step(60);
        Assert.Null(World.Find(PlayerRigBuilder.PlayerName));
        var briefing = World.Find(BinocularIntroBuilder.TextName)!.GetComponent<CanvasText>()!;
        Assert.Equal("Offic", briefing.Text);
        Assert.NotNull(World.Find(BinocularIntroBuilder.CameraName)!.GetComponent<Camera>());

        PressSkip();
        rt.Step(15);
        Assert.NotNull(World.Find(PlayerRigBuilder.PlayerName));
        Assert.Null(World.Find(BinocularIntroBuilder.CameraName));
        Assert.Null(World.Find(BinocularIntroBuilder.CanvasName));
        Assert.Equal(Camera.Main, World.Find(PlayerRigBuilder.ViewCameraName)!.GetComponent<Camera>());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void After_the_intro_a_first_run_gets_the_tutorial_and_a_returning_player_does_not(bool tutorialDone, bool lessonExpected)
    {
        if (tutorialDone)
        {
            Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
        }
        rt.Runtime.LoadFirstScene(RangeScene.SceneName);
        rt.Step(30);
        Assert.Null(World.FindFirst<GamePlayHelp>());
        PressSkip();
        rt.Step(60 * 3);
        Assert.Equal(lessonExpected, rt.Runtime.Clock.TimeScale == 0f);
        Assert.Equal(lessonExpected, World.FindFirst<GamePlayHelp>() is not null);
    }
}
