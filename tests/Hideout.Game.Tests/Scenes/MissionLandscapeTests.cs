using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Scenes;

/// <summary>
/// The desert ground, the mountain pass and the night base as landscapes: each loads cleanly, puts
/// the player on high ground at its hide-out, and leaves every place a soldier stands or a tank
/// stops in the open, between 80 m and 450 m from the hide-out, from both slide positions.
/// </summary>
public sealed class MissionLandscapeTests : IDisposable
{
    private readonly TestRuntime rt = new(GameScenes.CreateList());

    public void Dispose()
    {
        rt.Dispose();
        Weapon.GameStatics.Reset();
    }

    /// <summary>Each scene's hide-out and the places its soldiers and machines are seen at.</summary>
    public static TheoryData<string> Scenes => [Level5Scene.SceneName, Level6Scene.SceneName, Level7Scene.SceneName];

    private static (Vector2 HideOut, Vector2[] Targets) Layout(string scene) => scene switch
    {
        Level5Scene.SceneName => (Level5Scene.HideOutPoint, [
            .. Level5Scene.Sentries.Select(s => s.At), .. Level5Scene.DumpGuards.Select(s => s.At), .. Level5Scene.FrontPatrol,
            .. Level5Scene.HandlerPatrol, .. Level5Scene.DumpPatrol, Level5Scene.TankPath[3], Level5Scene.GuardDogPost]),
        Level6Scene.SceneName => (Level6Scene.HideOutPoint, [
            .. Level6Scene.Sentries.Select(s => s.At), .. Level6Scene.SlopeLookouts.Select(s => s.At), Level6Scene.Commander.At,
            .. Level6Scene.CampPatrol, .. Level6Scene.PassPatrol, Level6Scene.Helipad + Level6Forces.BoardingOffset]),
        _ => (Level7Scene.HideOutPoint, [
            .. Level7Scene.Sentries.Select(s => s.At), .. Level7Scene.PerimeterPatrol, .. Level7Scene.YardPatrol,
            Level7Scene.TankPath[3], Level7Scene.ParadeGround]),
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_scene_loads_without_a_warning_and_the_player_kneels_on_high_ground(string scene)
    {
        rt.Runtime.LoadFirstScene(scene);
        rt.Step(30);
        Assert.Equal(scene, rt.Runtime.Scenes.ActiveName);
        Assert.DoesNotContain(rt.LogLines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
        var terrain = Assert.Single(rt.Runtime.Get<RenderSystem>().Terrains);
        Assert.Equal(new Vector2(600f, 600f), terrain.HeightField!.Size);
        var (hideOut, targets) = Layout(scene);
        var feet = World.Find("Player")!.Transform.Position;
        Assert.Equal(hideOut, new Vector2(feet.X, feet.Z));
        var below = targets.Select(t => terrain.HeightField.SampleHeight(t.X, t.Y)).Order().ElementAt(targets.Length / 2);
        Assert.True(feet.Y - below > 15f, $"the hide-out stands only {feet.Y - below:0.0} m above the ground the soldiers stand on");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_post_is_in_sight_between_80_m_and_450_m_from_both_slide_positions(string scene)
    {
        rt.Runtime.LoadFirstScene(scene);
        rt.Step(2);
        var terrain = rt.Runtime.Get<RenderSystem>().Terrains[0].HeightField!;
        var (hideOut, targets) = Layout(scene);
        var slide = World.Find("Player")!.GetComponent<movment>()!;
        var hidden = new List<string>();
        foreach (var side in new[] { slide.Ltarget!.Transform.Position, slide.Rtarget!.Transform.Position })
        {
            var eye = side + new Vector3(0f, Hideout.Game.Content.PlayerRigBuilder.EyeHeight, 0f);
            foreach (var target in targets)
            {
                var chest = new Vector3(target.X, terrain.SampleHeight(target.X, target.Y) + 1.3f, target.Y);
                var distance = Vector3.Distance(eye, chest);
                Assert.InRange(Vector2.Distance(hideOut, target), 80f, 450f);
                if (Physics.Raycast(eye, Vector3.Normalize(chest - eye), out var hit, distance) && hit.Distance < distance - 1.5f)
                {
                    hidden.Add($"{target} behind {hit.Collider!.SceneObject.Name} at {hit.Distance:0} m of {distance:0} m");
                }
            }
        }
        Assert.Empty(hidden);
    }
}
