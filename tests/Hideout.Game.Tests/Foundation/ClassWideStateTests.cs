using System.Reflection;
using System.Runtime.CompilerServices;
using Hideout.Engine.Core;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Foundation;

public sealed class ClassWideStateTests : IDisposable
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The class-wide fields a mission start leaves alone, each set by its owner as it starts or
    /// kept for a whole run of the game.
    /// </summary>
    private static readonly HashSet<string> SetByTheirOwners =
    [
        "GameController.PlayerHealth",            // read from the health bar as the controller starts and every frame
        "GameController.revivecounter",           // the mission's allowance, set as the controller starts
        "AS_ActionCamera.initialFixedTimeStep",   // taken by the action camera as it starts
        "AS_ActionCamera.initialMaximumTimeScale",
        "AS_ActionCamera.PatrolCount",            // how the soldiers are counted
        "AS_SniperKit.Environment",               // registered by the sniper kit's parts as they are made
        "AS_SniperKit.ActionCam",
        "MissionRecords.Last",                    // the last won attempt, shown after the mission ends
        "menu.firstTimeGameStart",                // the menus' first visits in a run of the game
        "SelectionLevel.imageCount",
        "SelectionLevel.isFirstTimeMenuLoaded",
        "AdsScript._instance",                    // the one ad manager, kept across scenes
        "SoldierFactory.muzzleStar",              // a mesh and a material made once and shared by every soldier
        "SoldierFactory.muzzleFire",
    ];

    private Runtime? runtime;

    public void Dispose()
    {
        runtime?.Dispose();
        ClassWideState.ResetForMission();
    }

    [Fact]
    public void Every_class_wide_field_of_the_game_is_reset_by_a_mission_start_or_known_to_be_set_by_its_owner()
    {
        var registered = ClassWideState.MissionFields.Select(f => $"{f.Owner.Name}.{f.Member}").ToHashSet();

        var unaccounted = ClassWideFieldsOfTheGame().Where(n => !registered.Contains(n) && !SetByTheirOwners.Contains(n)).ToList();

        Assert.Empty(unaccounted);
        Assert.Empty(registered.Intersect(SetByTheirOwners));
    }

    [Theory]
    [InlineData(RangeScene.SceneName)]
    [InlineData(Level1Scene.SceneName)]
    public void A_mission_start_puts_every_registered_field_back_when_its_scene_is_built_and_as_its_controller_starts(string scene)
    {
        Disturb();
        runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = GameScenes.CreateList() });
        runtime.LoadFirstScene(scene);
        var afterBuild = Mismatches();

        // A scene with an intro keeps its controller off until the intro ends; switch it on as the end does.
        Disturb();
        World.FindFirst<GameController>(includeInactive: true)!.SceneObject.SetActive(true);
        runtime.Step(1f / 60f);
        var afterControllerStart = Mismatches();

        Assert.Empty(afterBuild);
        Assert.Empty(afterControllerStart);
    }

    /// <summary>Sets every registered field to a value other than its start value.</summary>
    private static void Disturb()
    {
        foreach (var field in ClassWideState.MissionFields)
        {
            Write(field, field.StartValue switch
            {
                bool flag => !flag,
                FailureReason reason => reason == FailureReason.Killed ? FailureReason.TargetEscaped : FailureReason.Killed,
                var other => throw new InvalidOperationException($"no other value to set for {field.Member}: {other}"),
            });
            Assert.NotEqual(field.StartValue, Read(field));
        }
    }

    private static List<string> Mismatches() =>
        ClassWideState.MissionFields
            .Where(f => !Equals(f.StartValue, Read(f)))
            .Select(f => $"{f.Owner.Name}.{f.Member} = {Read(f)}")
            .ToList();

    private static object? Read(ClassWideField field) =>
        field.Owner.GetField(field.Member, Statics)?.GetValue(null)
        ?? field.Owner.GetProperty(field.Member, Statics)!.GetValue(null);

    private static void Write(ClassWideField field, object value)
    {
        if (field.Owner.GetField(field.Member, Statics) is { } plain)
        {
            plain.SetValue(null, value);
            return;
        }
        field.Owner.GetProperty(field.Member, Statics)!.SetValue(null, value);
    }

    /// <summary>"Class.member" for every static field of the game that can change, auto-properties under their own names.</summary>
    private static IEnumerable<string> ClassWideFieldsOfTheGame() =>
        typeof(GameController).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            .SelectMany(t => t.GetFields(Statics)
                .Where(f => !f.IsLiteral && !f.IsInitOnly)
                .Select(f => $"{t.Name}.{MemberName(f)}"));

    private static string MemberName(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;
}
