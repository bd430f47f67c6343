/*
 * Checks soldier bodies and particle effects by building them from their factories, stepping a
 * private runtime at 60 frames a second and measuring the outcome. Falls are judged by bone
 * heights and mesh vertices, the ragdoll by its rigid bodies and joints, and effects by their
 * particle counts. The runtime is created before the objects and disposed after each test, so no
 * world carries over.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Foundation;
using Hideout.Physics.Shapes;

namespace Hideout.Game.Tests.Content;

public sealed class BodyAndEffectTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly SoldierFactory soldiers = new(new Material());

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(SoldierClips.FallBackward, -1f)]
    [InlineData(SoldierClips.FallForward, 1f)]
    [InlineData(SoldierClips.FallSideways, 0f)]
    public void Dead_bodies_fall_from_standing_to_lying_on_the_ground_and_stay(string fall, float headSide)
    {
        // The template is instantiated at y = 1, so 1 is the ground level for the heights below: a
        // head above 2.4 is more than 1.4 over the feet.
        var template = soldiers.CreateDeadBody("DeadBody", SoldierLook.Camouflage);
        var body = World.Instantiate(template, new Vector3(3f, 1f, 3f), Quaternion.Identity);
        var player = body.GetComponent<AnimationPlayer>()!;
        player.Play(fall);
        var head = body.Transform.FindDeep(SceneNames.HeadBone)!;
        runtime.Step(Frame);
        Assert.True(head.Position.Y > 2.4f, "the body does not start standing");
        // Runs a second past the end of the clip, so the checks below see the held pose and not
        // the last moment of the fall.
        for (var t = 0f; t < SoldierClips.FallLength + 1f; t += Frame)
        {
            runtime.Step(Frame);
        }
        Assert.True(player.IsPlaying(fall), "the fall did not hold its last pose");
        Assert.InRange(body.Transform.FindDeep(HumanoidRig.Pelvis)!.Position.Y, 1.05f, 1.45f);
        Assert.InRange(head.Position.Y, 0.9f, 1.5f);
        if (headSide != 0f)
        {
            // Multiplying by the side folds both directions into one test: falling backward with
            // the head at z = 1.5 gives (1.5 - 3) * -1 = 1.5, which passes. The sideways fall uses
            // 0 and skips this.
            Assert.True((head.Position.Z - 3f) * headSide > 1f, $"the head lies at {head.Position}");
        }
        // Takes mesh vertices in world space, not bones, so a limb that sinks through the ground
        // or a body that hovers is noticed.
        var lowest = body.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.Mesh!.Vertices.Select(v => r.Transform.TransformPoint(v).Y)).Min();
        Assert.InRange(lowest, 0.8f, 1.1f);
        Assert.Empty(body.GetComponentsInChildren<Collider>());
    }

    [Fact]
    public void Ragdoll_collapses_onto_the_ground_without_coming_apart()
    {
        // The field starts at -20 and is 40 wide on both axes, which puts the ragdoll at the
        // middle of the ground.
        var field = new HeightField(9, 9, new Vector2(40f, 40f), new Vector3(-20f, 0f, -20f));
        new SceneObject("Ground").AddComponent<TerrainCollider>().Field = field;
        var template = soldiers.CreateRagdoll("Ragdoll", SoldierLook.Cadet);
        Assert.True(template.IsTemplate);
        var ragdoll = World.Instantiate(template, new Vector3(0f, 0.05f, 0f), GameMath.Euler(4f, 0f, 0f));
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        // The rig table is the reference: a bone with a collider must have got a rigid body, and
        // no other bone may have one.
        Assert.Equal(HumanoidRig.Bones.Count(b => b.Collider is not null), bodies.Count);
        Assert.InRange(bodies.Sum(b => b.Mass), 60f, 90f);
        for (var t = 0f; t < 4f; t += Frame)
        {
            runtime.Step(Frame);
        }
        foreach (var body in bodies)
        {
            var at = body.Transform.Position;
            // Comes before the range check so that a NaN or infinite position is reported with the
            // name of its bone.
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z), $"{body.SceneObject.Name} flew off to {at}");
            Assert.InRange(at.Y, -0.25f, 0.8f);
        }
        // Heights alone would not reveal a limb lying apart from the body, so the gap at the
        // joints is measured as well.
        foreach (var joint in ragdoll.GetComponentsInChildren<CharacterJoint>())
        {
            Assert.True(joint.Separation() < 0.1f, $"{joint.SceneObject.Name} tore off by {joint.Separation()} m");
        }
    }

    [Fact]
    public void Soldier_muzzle_flash_is_a_dark_direct_child_that_flashes_when_switched_on()
    {
        var soldier = soldiers.Create("Soldier", SoldierLook.Camouflage, Vector3.Zero, Quaternion.Identity);
        var flash = SoldierFactory.AddMuzzleFlash(soldier);
        Assert.Same(soldier.Transform, flash.Transform.Parent);
        Assert.Equal("KMZF_MF 4P RIFLE1", flash.Name);
        // The flash has to start switched off, since activating it is what sets off the particles
        // counted below.
        Assert.False(flash.ActiveSelf);
        flash.SetActive(true);
        for (var i = 0; i < 10; i++)
        {
            runtime.Step(Frame);
        }
        Assert.True(flash.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }

    [Theory]
    [InlineData("Metal")]
    [InlineData("Wood")]
    [InlineData("Concrete")]
    [InlineData("Snow")]
    [InlineData("RedRock")]
    [InlineData("DirtAndDust")]
    [InlineData("Enemy")]
    [InlineData("Untagged")]
    public void Impacts_burst_once_and_are_spent_within_their_lifetime(string tag)
    {
        var impact = World.Instantiate(EffectTemplates.Impact(tag), new Vector3(0f, 1f, 0f), GameMath.LookRotation(Vector3.UnitY));
        var particles = impact.GetComponent<ParticleSystem>()!;
        runtime.Step(Frame);
        // The count after one frame is the yardstick for the rest: half a second later it may have
        // dropped but not grown, and after a further full lifetime it must be zero.
        var burst = particles.ParticleCount;
        Assert.True(burst >= 10, $"{tag}: only {burst} particles");
        for (var t = 0f; t < 0.5f; t += Frame)
        {
            runtime.Step(Frame);
        }
        Assert.True(particles.ParticleCount <= burst, "the impact keeps emitting");
        for (var t = 0f; t < EffectTemplates.ImpactLifetime; t += Frame)
        {
            runtime.Step(Frame);
        }
        Assert.Equal(0, particles.ParticleCount);
    }
}
