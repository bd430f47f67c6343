using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Scenes;

/// <summary>
/// The desert ground, the mountain pass and the night base as landscapes: each loads cleanly, puts
/// the player on high ground at its hide-out, and leaves every place a soldier stands or a tank
/// stops in the open, between 80 m and 450 m from the hide-out, from both slide positions; and
/// every place the village and the academy send a soldier to is in sight from one of them.
/// </summary>
public sealed class MissionLandscapeTests : IDisposable
{
    private readonly GameRuntime rt = new();

    public void Dispose() => rt.Dispose();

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
        var feet = World.Find(SceneNames.Player)!.Transform.Position;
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
        var slide = World.Find(SceneNames.Player)!.GetComponent<movment>()!;
        var hidden = new List<string>();
        foreach (var side in new[] { slide.Ltarget!.Transform.Position, slide.Rtarget!.Transform.Position })
        {
            var eye = side + new Vector3(0f, Hideout.Game.Content.Player.PlayerRigBuilder.EyeHeight, 0f);
            foreach (var target in targets)
            {
                var chest = new Vector3(target.X, terrain.SampleHeight(target.X, target.Y) + 1.3f, target.Y);
                var distance = Vector3.Distance(eye, chest);
                Assert.InRange(Vector2.Distance(hideOut, target), 80f, 450f);
                if (ScenePhysics.Raycast(eye, Vector3.Normalize(chest - eye), out var hit, distance) && hit.Distance < distance - 1.5f)
                {
                    hidden.Add($"{target} behind {hit.Collider!.SceneObject.Name} at {hit.Distance:0} m of {distance:0} m");
                }
            }
        }
        Assert.Empty(hidden);
    }

    /// <summary>
    /// Every place the village and the academy send a soldier to (posts, patrol and march points,
    /// cover and fire positions, attack points, the waves' doors and the spots mission 10's extra
    /// attackers start from), with where it is seen from.
    /// </summary>
    public static TheoryData<string> FirstHalfScenes => [Level3Scene.SceneName, Level4Scene.SceneName];

    private static Vector2[] SoldierSpots(string scene) => scene == Level3Scene.SceneName
        ? [.. Level3Scene.Sentries, .. Level3Scene.AttackPoints.SelectMany(AroundAttackPoint), .. Level3Scene.Attackers, .. Level3Scene.Replacements, .. Level3Scene.Street,
            .. Level3Scene.Fields.Take(3).Select(f => f + Level3Scene.ExtraAttackerOffset)]
        : [.. Level4Scene.Ranks(), .. Level4Scene.Cover, .. Level4Scene.CourseRound, .. Level4Scene.InstructorPosts, .. Level4Scene.GateRound,
            .. Level4Scene.Barracks.Select(b => b + Level4Scene.DoorOffset), Level4Scene.SpeakingSpot, Level4Scene.GuardHouse,
            .. Level4Scene.MarchRoute.Skip(1).SkipLast(1), .. Enumerable.Range(0, 6).Select(Level4Scene.MarcherCover)];

    /// <summary>An attack point and the ring round it where an attacker may stop short of it.</summary>
    private static IEnumerable<Vector2> AroundAttackPoint(Vector2 point) =>
        Enumerable.Range(0, 8).Select(i => point + (new Vector2(MathF.Cos(i * MathF.Tau / 8f), MathF.Sin(i * MathF.Tau / 8f)) * Level3Scene.AttackArrival)).Prepend(point);

    [Theory]
    [MemberData(nameof(FirstHalfScenes))]
    public void Every_place_a_soldier_is_sent_to_is_in_sight_from_a_slide_position(string scene)
    {
        rt.Runtime.LoadFirstScene(scene);
        rt.Step(2);
        foreach (var soldier in World.FindAll<EnemypetrolAI>(includeInactive: true))
        {
            // The sight line is the ground's and the props': the soldiers themselves are left out of it.
            soldier.SceneObject.SetActive(false);
        }
        rt.Step();
        var terrain = rt.Runtime.Get<RenderSystem>().Terrains[0].HeightField!;
        // The village holds the player back while its orbit shot runs.
        var slide = World.FindAll<movment>(includeInactive: true).Single();
        var eyes = new[] { slide.Ltarget!.Transform.Position, slide.Rtarget!.Transform.Position }
            .Select(side => side + new Vector3(0f, Hideout.Game.Content.Player.PlayerRigBuilder.EyeHeight, 0f)).ToArray();
        var hidden = new List<string>();
        foreach (var spot in SoldierSpots(scene))
        {
            var chest = new Vector3(spot.X, terrain.SampleHeight(spot.X, spot.Y) + 1.3f, spot.Y);
            var blockers = new List<string>();
            foreach (var eye in eyes)
            {
                var distance = Vector3.Distance(eye, chest);
                if (ScenePhysics.Raycast(eye, Vector3.Normalize(chest - eye), out var hit, distance) && hit.Distance < distance - 0.5f)
                {
                    blockers.Add($"{hit.Collider!.SceneObject.Name} at {hit.Distance:0} m of {distance:0} m");
                }
            }
            if (blockers.Count == eyes.Length)
            {
                hidden.Add($"{spot} behind {string.Join(" and ", blockers)}");
            }
        }
        Assert.Empty(hidden);
    }
}
