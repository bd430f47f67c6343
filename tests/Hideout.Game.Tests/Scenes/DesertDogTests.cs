/*
 * Fires the mission's own round at each of the desert's four dogs and checks the blood, the dog's
 * removal and the body left behind. The constructor stores the progress keys before it loads the
 * scene, then skips the opening animation if there is one. Each case aims at a collider's centre
 * and steps frame by frame until the blood appears.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Services;
using Hideout.Game.Content.Effects;
using Hideout.Game.Foundation;
using Hideout.Game.Intro;
using Hideout.Game.Scenes;
using Hideout.Game.Weapon;

namespace Hideout.Game.Tests.Scenes;

/// <summary>The desert's dogs shot with the mission's own round: each one bleeds where it is hit and leaves a body over a pool of blood.</summary>
public sealed class DesertDogTests : IDisposable
{
    private readonly GameRuntime rt = new();

    public DesertDogTests()
    {
        Progress.CreateFirstRunKeys();
        Prefs.SetString(ProgressKeys.FirstTime, ProgressKeys.TutorialDone);
        // Mission 14 brings the two extra dogs beside the handler's and the gate's.
        Prefs.SetInt(ProgressKeys.LastLevel, 14);
        rt.Runtime.LoadFirstScene(Level5Scene.SceneName);
        rt.Step(5);
        World.FindFirst<BinocAnimSkipBtn>()?.SkipAnimation();
        rt.Step(15);
    }

    public void Dispose() => rt.Dispose();

    [Theory]
    [InlineData(SceneNames.AttackDog)]
    [InlineData(Level5Forces.GuardDogName)]
    [InlineData("AttackDog_West")]
    [InlineData("AttackDog_East")]
    public void A_dog_shot_bleeds_and_falls_over_a_pool_of_blood(string name)
    {
        var dog = World.Find(name)!;
        var chest = dog.GetComponentsInChildren<Collider>()[0].Bounds.Center;
        // The round starts 20 m back along Z and 1 m up, so it flies slightly downwards at the
        // chest.
        var from = chest + new Vector3(0f, 1f, -20f);
        var round = World.FindFirst<Gun>(includeInactive: true)!.Bullets!;
        World.Instantiate(round, from, GameMath.LookRotation(chest - from));
        SceneObject? blood = null;
        // The loop stops on the frame the blood appears and gives up after 30, half a second at 60
        // frames a second, leaving blood null for the assertion below.
        for (var frame = 0; frame < 30 && blood is null; frame++)
        {
            rt.Step();
            blood = rt.Runtime.Scenes.Active.Roots.FirstOrDefault(r => r.Name == "ImpactBlood");
        }

        // The reference was taken before the shot, so it can still be asked whether the dog is
        // gone.
        Assert.True(dog.IsDestroyed, $"{name} still stands");
        Assert.NotNull(blood);
        Assert.True(Vector3.Distance(blood!.Transform.Position, chest) < 1f, $"the blood bursts {Vector3.Distance(blood.Transform.Position, chest):0.0} m from the hit");
        // Single fails on two bodies as well as on none, so one hit must leave exactly one.
        var body = rt.Runtime.Scenes.Active.Roots.Single(r => r.Name.StartsWith("DeadDog_", StringComparison.Ordinal));
        Assert.NotNull(body.Transform.Find(BloodEffects.PoolName));
    }
}
