using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;

namespace Hideout.Engine.Tests.Physics;

/// <summary>A step shared between threads gives the very same poses as one kept on a single thread.</summary>
public sealed class SolverThreadTests
{
    [Fact]
    public void Ragdolls_piling_up_move_the_same_to_the_bit_on_one_thread_and_on_several()
    {
        var alone = Drop(threads: 1);
        var shared = Drop(threads: 4);
        Assert.Equal(alone.Count, shared.Count);
        for (var i = 0; i < alone.Count; i++)
        {
            Assert.True(alone[i] == shared[i], $"body {i}: {alone[i]} on one thread, {shared[i]} on four");
        }
    }

    /// <summary>
    /// Four ragdolls dropped onto and beside each other with crates among them: enough bodies for
    /// the step to be shared out, some falling alone, some landing on others mid-step.
    /// </summary>
    private static List<(Vector3 Position, Quaternion Rotation)> Drop(int threads)
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        var physics = runtime.Get<PhysicsWorld>();
        physics.SolverThreads = threads;
        Scenes.FlatTerrain(0f);
        var template = HumanoidRig.Build("Ragdoll", Vector3.Zero, withBodies: true, template: true);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 4; i++)
        {
            var ragdoll = World.Instantiate(template, new Vector3(30f + (0.4f * i), 1f + (0.9f * (i % 2)), 32f + (2.5f * (i / 2))), GameMath.Euler(90f, 40f * i, 0f));
            bodies.AddRange(ragdoll.GetComponentsInChildren<Rigidbody>());
        }
        for (var i = 0; i < 6; i++)
        {
            var crate = Scenes.Box("crate" + i, new Vector3(29f + i, 0.5f + (0.7f * i), 33f), new Vector3(0.5f));
            bodies.Add(crate.SceneObject.AddComponent<Rigidbody>());
        }
        for (var i = 0; i < 120; i++)
        {
            runtime.Step(1f / 50f);
        }
        Assert.True(physics.BodyCount >= 60, "enough bodies for the step to be shared");
        return [.. bodies.Select(b => (b.Position, b.Rotation))];
    }
}
