/*
 * Drives the mission selection screen through its scene, checking locks, stepping, playing, the
 * loading display and the way back to the store. Tests go through Open, which writes the saved
 * keys before loading the scene, because the screen takes its mission and locks from them.
 * SelectionLevel.imageCount is static and holds the mission shown, so it is read from the class
 * while the rest comes from the found instance. Taps go through the scene's buttons; direct calls
 * such as rightMove and PlayButton test the operation without its button.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Frontend;

public sealed class SelectionTests
{
    /// <summary>
    /// Writes the first-run keys first and the test's own values after them, so the latter are what
    /// the scene finds. A number in cleared unlocks the mission of that same number, not the one
    /// after it: passing 2 writes level2Clear and makes mission 2 playable. The extra step gives
    /// the loaded screen a frame to run before it is searched.
    /// </summary>
    private static SelectionLevel Open(FrontendFixture game, int lastLevel = 1, params int[] cleared)
    {
        Hideout.Game.Foundation.Progress.CreateFirstRunKeys();
        Prefs.SetInt("LastLevel", lastLevel);
        foreach (var mission in cleared)
        {
            Prefs.SetString($"level{mission}Clear", "true");
        }
        game.Open(GameScenes.MissionSelection);
        game.Step();
        return World.FindFirst<SelectionLevel>()!;
    }

    /// <summary>
    /// Mission 1 is playable without a key, and 15 stays locked with 2, 3 and 14 unlocked, because
    /// only its own key counts. Mission 16 lies past the list, so even with its key it is not
    /// playable and shows an empty name.
    /// </summary>
    public static TheoryData<int, int[], bool, string?> Locks => new()
    {
        // mission shown, missions whose unlock key reads "true", playable, name shown
        { 1, [], true, "Greenland Forest Camp" },
        { 2, [], false, "Troops Movment on Ice" },
        { 2, [2], true, "Troops Movment on Ice" },
        { 15, [2, 3, 14], false, "Military Traning Academy" },
        { 15, [15], true, "Military Traning Academy" },
        { 16, [16], false, null },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void The_lock_overlay_shows_exactly_while_the_mission_is_locked(int mission, int[] cleared, bool playable, string? name)
    {
        using var game = new FrontendFixture();
        Open(game, mission, cleared);

        Assert.Equal(mission, SelectionLevel.imageCount);
        Assert.Equal(!playable, game.Active("notplayable"));
        Assert.Equal(!playable, game.Active("LockedNote"));
        Assert.Equal(playable, game.Active(SceneNames.PlayMission));
        // This button must not be usable in any row, playable or not; a missing object or
        // component counts as not usable too.
        Assert.False(World.Find("PlayButtonObject")?.GetComponent<CanvasButton>()?.Interactable ?? false);
        var shown = World.Find(SceneNames.MissionName)!.GetComponent<CanvasText>()!.Text;
        Assert.Equal(name ?? "", shown);
    }

    [Fact]
    public void Stepping_stays_within_the_fifteen_missions_and_shows_each_ones_title_and_briefing()
    {
        using var game = new FrontendFixture();
        var selection = Open(game);

        // Despite its name, rightMove steps towards lower numbers, so on mission 1 it has nowhere
        // to go.
        selection.rightMove();
        Assert.Equal(1, SelectionLevel.imageCount);
        // Going from 1 to 15 takes 14 taps; the other six press against the upper end.
        for (var i = 0; i < 20; i++)
        {
            game.Tap(SceneNames.NextMission);
        }
        Assert.Equal(15, SelectionLevel.imageCount);
        Assert.Equal("Mission 15:", selection.TextMisObj!.GetComponent<CanvasText>()!.Text);
        Assert.Equal(MissionCatalogue.BriefingD, selection.TextObj!.GetComponent<CanvasText>()!.Text);
        game.Tap(SceneNames.PreviousMission);
        Assert.Equal(14, SelectionLevel.imageCount);
        // The view glides to its new place, so it gets 90 frames and a tolerance of 0.01 before
        // its position is compared.
        game.Step(90);
        Assert.Equal(selection.image13!.Position + SelectionLevel.NextFraming, selection.Transform.Position, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void The_screen_opens_on_the_last_level_after_a_completion()
    {
        using var game = new FrontendFixture();
        Prefs.SetInt("LastLevel", 3);
        Hideout.Game.Foundation.Progress.CompleteMission();

        // The argument is read before Open runs, so the 4 left by CompleteMission is written back
        // unchanged. No unlock key is passed here: mission 4 is open because completing mission 3
        // unlocked it, and that key has to survive the first-run keys being created again.
        Open(game, Prefs.GetInt("LastLevel"));

        Assert.Equal(4, SelectionLevel.imageCount);
        Assert.False(game.Active("notplayable"));
    }

    [Fact]
    public void Playing_mission_12_writes_it_and_loads_the_first_mission_scene_with_its_progress()
    {
        using var game = new FrontendFixture();
        Open(game, 12, 12);

        game.Tap(SceneNames.PlayMission);

        Assert.Equal(12, Prefs.GetInt("LastLevel"));
        Assert.True(game.Active("CanvasLoading"));
        var selection = World.FindFirst<SelectionLevel>()!;
        Assert.Equal("Level1", selection.Loading!.SceneName);
        game.StepUntilScene("Level1");
        // The scene Level1 does not tell that mission 12 is being played; LastLevel does, so it
        // must still hold 12 after the load.
        Assert.Equal(12, Prefs.GetInt("LastLevel"));
    }

    [Fact]
    public void The_play_operation_writes_the_mission_and_loads_its_scene_without_testing_the_lock()
    {
        using var game = new FrontendFixture();
        var selection = Open(game, 8);

        // Calls the operation directly with no unlock key written for mission 8, so the lock would
        // show if PlayButton tested it.
        selection.PlayButton();

        Assert.Equal(8, Prefs.GetInt("LastLevel"));
        game.StepUntilScene("Level4");
    }

    /// <summary>
    /// The share is cut down to a whole percent, not rounded: 0.479 gives 47% and a bar scale of
    /// 0.47, not 48% or 0.479. Only the X scale changes.
    /// </summary>
    [Theory]
    [InlineData(0.479f, "47%", 0.47f)]
    [InlineData(0f, "0%", 0f)]
    [InlineData(1f, "100%", 1f)]
    public void The_progress_shows_a_whole_percentage_and_a_bar_of_that_share(float progress, string text, float scale)
    {
        using var game = new FrontendFixture();
        var selection = Open(game);
        var before = selection.LoadingBar!.Transform.LocalScale;

        selection.ShowProgress(progress);

        Assert.Equal(text, selection.Loadingtext!.Text);
        Assert.Equal(new Vector3(scale, before.Y, before.Z), selection.LoadingBar.Transform.LocalScale);
    }

    [Fact]
    public void The_back_key_leaves_for_the_store_unless_a_mission_is_loading()
    {
        using var game = new FrontendFixture();
        Open(game);
        game.Press(Key.Escape);
        game.StepUntilScene(GameScenes.Store);

        using var loading = new FrontendFixture();
        var selection = Open(loading);
        // The load is already under way when Escape is pressed, so reaching Level1 shows that the
        // key did not divert it to the store.
        selection.LoadLevel("Level1");
        loading.Press(Key.Escape);
        loading.StepUntilScene("Level1");
    }

    [Fact]
    public void The_image_selector_swaps_the_first_four_pictures_but_the_first_pair_never_in_play()
    {
        using var game = new FrontendFixture();
        Open(game, 1, 2, 4);

        var selector = World.FindFirst<UnlockedMissionImageSelector>()!;
        bool[] unlockedShown = [.. selector.unlockedImageGO.Select(o => o!.ActiveSelf)];
        bool[] lockedShown = [.. selector.lockedImageGO.Select(o => o!.ActiveSelf)];

        // Entry i belongs to mission i + 1, so keys 2 and 4 swap entries 1 and 3. Entry 0 keeps
        // its locked picture although mission 1 is playable.
        Assert.Equal([false, true, false, true], unlockedShown);
        Assert.Equal([true, false, true, false], lockedShown);
    }

    [Fact]
    public void Start_runs_the_clock_unpauses_the_sound_and_plays_the_music()
    {
        using var game = new FrontendFixture();
        // Clock, sound and music key are set before the scene opens, so the values checked below
        // must come from the screen's start.
        Clock.TimeScale = 0f;
        AudioListener.Pause = true;
        Prefs.SetString("MusicOn", "True");

        var selection = Open(game);

        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.True(selection.BGMusicGO!.ActiveSelf);
        Assert.False(SelectionLevel.isFirstTimeMenuLoaded);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, so one
        /// constant serves for them all.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
