using Hideout.Engine.Core;
using Hideout.Engine.Rendering;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// What the scene holds for drawing this frame, gathered by walking the active objects of the
/// running scene and of the objects kept across loads: mesh renderers, line renderers, and cameras
/// with explicit render requests (which may be switched off).
/// </summary>
public sealed class SceneContents
{
    public List<MeshRenderer> Renderers { get; } = new();

    public List<LineRenderer> Lines { get; } = new();

    public List<Camera> RenderRequests { get; } = new();

    public void Gather(Runtime runtime)
    {
        Renderers.Clear();
        Lines.Clear();
        RenderRequests.Clear();
        Walk(runtime.Scenes.Active.Roots);
        Walk(runtime.Scenes.Persistent.Roots);
    }

    private void Walk(List<SceneObject> roots)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true, Mesh: not null } renderer:
                    Renderers.Add(renderer);
                    break;
                case LineRenderer { Enabled: true, PositionCount: > 1 } line:
                    Lines.Add(line);
                    break;
                case Camera { PendingRenderRequests: > 0 } camera:
                    RenderRequests.Add(camera);
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].SceneObject);
        }
    }
}
