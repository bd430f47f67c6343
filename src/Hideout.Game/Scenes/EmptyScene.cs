using Hideout.Engine.Scenes;
using Hideout.Engine.Services;

namespace Hideout.Game.Scenes;

/// <summary>A scene of the list whose content is not built yet: it loads, says so in the log, and holds nothing.</summary>
internal sealed class EmptyScene : SceneBuilder
{
    public EmptyScene(string name) => Name = name;

    public override string Name { get; }

    public override IEnumerable<float> Build()
    {
        Log.Info($"scene {Name} has no content yet");
        yield return 1f;
    }
}
