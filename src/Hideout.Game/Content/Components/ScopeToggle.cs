using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Components;

/// <summary>
/// Looks through the scope with a key: shows the scope overlay and narrows the camera on its object
/// by the zoom slider's value; the key again puts the scope down.
/// </summary>
internal sealed class ScopeToggle : Behaviour
{
    public Key key = Key.Z;

    /// <summary>The full-screen overlay shown while looking through the scope.</summary>
    public SceneObject? overlay;

    /// <summary>Magnification; 1 when unset.</summary>
    public CanvasSlider? zoom;

    private Camera? view;
    private float openFieldOfView;

    public bool IsScoped { get; private set; }

    protected override void Start()
    {
        view = GetComponent<Camera>();
        openFieldOfView = view?.FieldOfView ?? 60f;
        overlay?.SetActive(false);
    }

    protected override void FrameStep()
    {
        if (Input.GetKeyDown(key))
        {
            IsScoped = !IsScoped;
            overlay?.SetActive(IsScoped);
        }
        if (view is not null)
        {
            var magnification = IsScoped ? MathF.Max(1f, zoom?.Value ?? 1f) : 1f;
            view.FieldOfView = openFieldOfView / magnification;
        }
    }
}
