namespace Hideout.Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Shell_lands_on_terrain_bounces_and_lies_still()
    {
        Scenes.FlatTerrain(0f);
        var shell = new SceneObject("shell");
        shell.Transform.Position = new Vector3(10f, 1.2f, 10f);
        var capsule = shell.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.006f;
        capsule.Height = 0.05f;
        capsule.Direction = CapsuleDirection.Z;
        capsule.Bounciness = 0.4f;
        var body = shell.AddComponent<Rigidbody>();
        body.Mass = 0.01f;
        body.Velocity = new Vector3(1.5f, 1f, 0f);
        body.AngularVelocity = new Vector3(3f, 0f, 8f);
        var heights = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            runtime.Step(1f / 50f);
            heights.Add(shell.Transform.Position.Y);
        }
        Assert.True(body.IsSleeping, $"still moving at {body.Velocity}");
        Assert.InRange(shell.Transform.Position.Y, 0f, 0.05f);
        Assert.InRange(Scenes.Bounces(heights), 1, 3);
    }
}
