using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// What a painted view of a scene needs: the scene's ground (height function, colour bands and
/// steep colour), its weather, the eye and the point looked at, the field of view, and the
/// landmarks that stand out.
/// </summary>
internal sealed record SceneView(
    Func<float, float, float> Height,
    IReadOnlyList<(float From, Color Colour)> Bands,
    Color Steep,
    SceneWeather Weather,
    Vector3 Eye,
    Vector3 Target,
    float FieldOfView,
    IReadOnlyList<Landmark> Landmarks);
