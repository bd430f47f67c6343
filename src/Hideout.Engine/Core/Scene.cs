namespace Hideout.Engine.Core;

/// <summary>The objects of one loaded scene (or of the set kept across loads), as root transforms.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the scene list, or -1 for scenes outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>True once the scene runs: its objects get hooks and are found.</summary>
    public bool IsLive { get; internal set; }

    public List<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj) => roots.AddOnce(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
