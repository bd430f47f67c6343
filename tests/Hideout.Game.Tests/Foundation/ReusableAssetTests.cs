/*
 * Checks that an object with a ReusableAsset outlives scene changes and that copies add up. Scene
 * A builds one and scene B none, so loading A, B and A again leaves two. Both scenes also build a
 * plain object, which shows that ordinary objects go away with their scene.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Scenes;
using Hideout.Game.Foundation;

namespace Hideout.Game.Tests.Foundation;

public sealed class ReusableAssetTests : IDisposable
{
    private readonly TestRuntime rt = new(new SceneList().Add(new WithAsset("A")).Add(new WithAsset("B")));

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Every_load_of_a_scene_with_one_adds_a_surviving_copy()
    {
        rt.Runtime.LoadFirstScene("A");
        SceneLoader.Load("B");
        rt.Step();
        SceneLoader.Load("A");
        rt.Step();
        Assert.Equal(2, World.FindAll<ReusableAsset>().Count);
        Assert.Equal("A", SceneLoader.ActiveName);
        // Three loads each built a plain object; only the current scene's is left.
        Assert.Single(World.FindAllWithTag("plain"));
    }

    private sealed class WithAsset(string name) : SceneBuilder
    {
        public override string Name => name;

        public override IEnumerable<float> Build()
        {
            if (name == "A")
            {
                new SceneObject("kept").AddComponent<ReusableAsset>();
            }
            new SceneObject("plain") { Tag = "plain" };
            yield return 1f;
        }
    }
}
