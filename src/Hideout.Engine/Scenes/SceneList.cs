namespace Hideout.Engine.Scenes;

/// <summary>The game's scenes by build index, plus development scenes that load by name only.</summary>
public sealed class SceneList
{
    private readonly List<SceneBuilder> indexed = new();
    private readonly List<SceneBuilder> development = new();

    public int Count => indexed.Count;

    public SceneBuilder this[int buildIndex] => indexed[buildIndex];

    public SceneList Add(SceneBuilder builder)
    {
        indexed.Add(builder);
        return this;
    }

    /// <summary>A scene outside the build list (build index -1), for development and tests.</summary>
    public SceneList AddDevelopment(SceneBuilder builder)
    {
        development.Add(builder);
        return this;
    }

    public int IndexOf(string name) => indexed.FindIndex(b => b.Name == name);

    public bool TryFind(string name, out SceneBuilder builder, out int buildIndex)
    {
        buildIndex = IndexOf(name);
        if (buildIndex >= 0)
        {
            builder = indexed[buildIndex];
            return true;
        }
        builder = development.Find(b => b.Name == name)!;
        return builder is not null;
    }

    public IEnumerable<string> Names => indexed.Select(b => b.Name).Concat(development.Select(b => b.Name));
}
