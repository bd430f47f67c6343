namespace Hideout.Engine.Scenes;

/// <summary>
/// Builds one scene in code: creates its objects and sets every editor value before any hook runs.
/// </summary>
public abstract class SceneBuilder
{
    public abstract string Name { get; }

    /// <summary>
    /// Builds the scene in stages. Each yielded value is the fraction of the work done after that
    /// stage; an asynchronous load runs one stage per frame and reports these as its progress.
    /// </summary>
    public abstract IEnumerable<float> Build();
}
