/*
 * Draws one frame of the running scene through raylib. Draw gathers the scene's contents, sorts
 * the cameras, and has PrepareSun settle sun, fog and shadow map before a camera is drawn, since
 * the cameras sample that map. World cameras and their render requests follow, inside the scissor
 * and the night-vision pass where those apply, and then the interface cameras. DrawCamera clears,
 * chooses lamps, collects visible meshes and draws opaque before see-through. The draw lists, the
 * lamp set, the shading values and the single raylib material are fields overwritten from pass to
 * pass, so the order of calls matters and nothing here can be entered twice at once.
 */
using System.Numerics;
using Hideout.Desktop.Overlays;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Foundation;
using Raylib_cs;

namespace Hideout.Desktop.Rendering;

/// <summary>
/// Draws the scene graph each frame: every enabled camera in depth order (and once more for each
/// explicit render request), each with its layers, field of view, clip planes and clear mode. World
/// cameras draw lit meshes (instanced where repeated), the terrain in patches, transparent meshes far
/// to near, particles and lines; the sun casts shadows; the night-vision pass runs over the world when
/// the viewing camera has it on; interface cameras draw last, over it. Where solid interface
/// rectangles will cover the screen's edges, the world is not drawn under them.
/// </summary>
/// <remarks>
/// The sun's shadow map is drawn again every third frame, and at once when the ground it covers
/// moves or widens noticeably, the sun turns, or the view turns or moves out of the slack its casters
/// were chosen with; the frames between sample it as it stands. On software GL a frame that samples
/// a map it has just drawn waits for that map to be rasterised, so most frames are spared the wait;
/// moving shadows follow twenty times a second. Only casters whose shadow can fall in that slightly
/// wider view are drawn into it, and each draw is lit only by the lamps that reach it.
/// </remarks>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// DrawRun sends a run of this many unbatched items or more as one instanced draw; a shorter
    /// run goes through DrawMesh.
    /// </summary>
    private const int MinimumInstances = 2;

    private readonly LitShader lit = new(false, ShaderSource.LitFragment);
    private readonly LitShader litInstanced = new(true, ShaderSource.LitFragment);
    private readonly LitShader depth = new(false, ShaderSource.DepthFragment);
    private readonly LitShader depthInstanced = new(true, ShaderSource.DepthFragment);
    private readonly ShadowMap shadowMap = new();
    private readonly GpuMeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly TerrainRenderer terrains = new();
    private readonly BillboardBatch billboards = new();
    private readonly NightVisionPass nightVision = new();
    private readonly SceneContents contents = new();
    private readonly LightSet lights = new();
    private readonly List<(Light Light, float Score)> lightScratch = new();
    private readonly List<Camera> worldCameras = new();
    private readonly List<Camera> interfaceCameras = new();
    /// <summary>
    /// Filled by both the shadow pass and each camera's Collect, so whoever fills it clears it
    /// first. The shadow pass must be finished with it before a camera collects.
    /// </summary>
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly MeshBatcher batcher = new();
    /// <summary>
    /// False sorts before true, so unbatched items come first, then equal hashes side by side.
    /// Equal hashes only bring likely partners together; SharesDrawWith decides whether they really
    /// share a draw.
    /// </summary>
    private readonly Comparison<DrawItem> byGroup = static (a, b) => a.Batched != b.Batched ? a.Batched.CompareTo(b.Batched) : a.GroupHash.CompareTo(b.GroupHash);
    private readonly Comparison<DrawItem> farToNear = static (a, b) => b.Distance.CompareTo(a.Distance);
    /// <summary>
    /// One material serves all the draws, its shader and albedo map rewritten before each. It can't
    /// be readonly, because its Shader field is assigned in place.
    /// </summary>
    private GpuMaterial material;
    /// <summary>
    /// The default material's plain white texture. Multiplied in the shader it changes nothing, so
    /// an untextured material shows its own colour.
    /// </summary>
    private readonly Texture2D white;
    private const int ShadowRefreshFrames = 3;
    private const float ShadowAreaDrift = 0.05f;

    /// <summary>
    /// Scratch for instanced draws. It grows and never shrinks; only the first count entries belong
    /// to the current draw.
    /// </summary>
    private Matrix4x4[] instances = new Matrix4x4[256];
    private ShadingFrame shading;
    /// <summary>
    /// The area the shadow map was last drawn over, not the one wanted this frame. Null means there
    /// is no map to reuse, which forces a redraw as soon as shadows are on.
    /// </summary>
    private ShadowArea? shadowArea;
    private int shadowAge;

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>
    /// Draws the frame's cameras. The world is drawn only inside <paramref name="shown"/>, the part of
    /// the screen the interface leaves uncovered; the sun's shadow map and the interface cameras are
    /// not held to it.
    /// </summary>
    public void Draw(Runtime runtime, DrawCounters counters, int width, int height, ScreenArea shown)
    {
        var system = runtime.Get<RenderSystem>();
        var settings = system.ActiveSettings;
        contents.Gather(runtime);
        batcher.BeginFrame();
        SortCameras(system.Cameras);
        var view = ViewingCamera(system);
        // Only an enabled effect on the viewing camera counts, and it then covers the drawing of
        // all the world cameras, not just that one.
        var effect = view?.SceneObject.GetComponent<NightVisionEffect>() is { Enabled: true } nv ? nv : null;
        // Must run before the scissor is set, because a scissor would also cut the shadow map's
        // own clear and drawing.
        PrepareSun(settings, view, width, height, counters);
        var clipped = !shown.Covers(width, height);
        if (clipped)
        {
            // GL clears obey the scissor too, so a world camera's clear leaves the pixels outside
            // it untouched. For a 1920 by 1080 screen, a shown area 1000 high fails Covers and is
            // clipped.
            Raylib.BeginScissorMode(shown.X, shown.Y, shown.Width, shown.Height);
        }
        if (effect is not null)
        {
            nightVision.Begin(width, height);
        }
        foreach (var camera in worldCameras)
        {
            DrawCamera(camera, settings, width, height, counters);
        }
        DrawRequests(settings, width, height, counters, interfaceOnly: false);
        if (effect is not null)
        {
            // SceneLight reads the sun and ambient colours that PrepareSun stored earlier in this
            // frame.
            nightVision.End(effect, (float)runtime.Clock.RealTime, SceneLight());
            counters.Add(2);
        }
        if (clipped)
        {
            Raylib.EndScissorMode();
        }
        foreach (var camera in interfaceCameras)
        {
            DrawCamera(camera, settings, width, height, counters);
        }
        DrawRequests(settings, width, height, counters, interfaceOnly: true);
        // Comes after the last draw, as the shadow pass and all the cameras fetch meshes from this
        // cache.
        meshes.EndFrame();
        terrains.Retain(system.Terrains);
    }

    /// <summary>
    /// The texture cache is passed in by the caller and is left for the caller to release.
    /// </summary>
    public void Dispose()
    {
        lit.Dispose();
        litInstanced.Dispose();
        depth.Dispose();
        depthInstanced.Dispose();
        shadowMap.Dispose();
        meshes.Dispose();
        batcher.Dispose();
        terrains.Dispose();
        billboards.Dispose();
        nightVision.Dispose();
        // Only the map array is freed. UnloadMaterial would also unload the shader and textures
        // the material last pointed at, which belong to the shaders, the texture cache and the
        // shadow map.
        Raylib.MemFree(material.Maps);
    }

    /// <summary>How bright the scene is lit overall: the luminance of ambient light plus most of the sun's.</summary>
    private float SceneLight()
    {
        // The weights add up to 1, so a grey ambient of 0.2 under a white sun of 1 gives 0.2 + 0.6
        // = 0.8. Without a sun its colour is zero and only the ambient counts.
        var luminance = new Vector3(0.299f, 0.587f, 0.114f);
        return Vector3.Dot(shading.Ambient, luminance) + (0.6f * Vector3.Dot(shading.SunColor, luminance));
    }

    /// <summary>
    /// The mask must hold the interface layer alone. A camera drawing that layer together with
    /// another one counts as a world camera.
    /// </summary>
    private static bool IsInterface(Camera camera) => camera.CullingMask == 1 << SceneLayers.Interface;

    /// <summary>
    /// Cameras switched off are left out here but can still be drawn through DrawRequests.
    /// </summary>
    private void SortCameras(IReadOnlyList<Camera> cameras)
    {
        worldCameras.Clear();
        interfaceCameras.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.Enabled && camera.SceneObject.ActiveInHierarchy)
            {
                (IsInterface(camera) ? interfaceCameras : worldCameras).Add(camera);
            }
        }
        // A stable sort: cameras of equal depth keep the order they came on in.
        SortByDepth(worldCameras);
        SortByDepth(interfaceCameras);
    }

    /// <summary>Insertion sort: stable, and a frame's handful of cameras needs no more.</summary>
    private static void SortByDepth(List<Camera> cameras)
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            // The strict comparison is what keeps the sort stable: depths 0, -1, 0 become -1, 0, 0
            // with the two zeros in their first order.
            while (j >= 0 && cameras[j].Depth > camera.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = camera;
        }
    }

    /// <summary>The camera the player looks through: the main camera, else the deepest world camera that clears the screen.</summary>
    private Camera? ViewingCamera(RenderSystem system)
    {
        if (system.MainCamera is { } main && !IsInterface(main) && main.SceneObject.ActiveInHierarchy)
        {
            return main;
        }
        Camera? found = null;
        // The list is sorted by rising depth and the last match wins, so this finds the clearing
        // camera of greatest depth.
        foreach (var camera in worldCameras)
        {
            if (camera.ClearMode is CameraClearMode.Sky or CameraClearMode.SolidColor)
            {
                found = camera;
            }
        }
        // With no clearing camera the one of lowest depth stands in. With no world camera the
        // result is null, which turns shadows and night vision off.
        return found ?? (worldCameras.Count > 0 ? worldCameras[0] : null);
    }

    private void DrawRequests(RenderSettings settings, int width, int height, DrawCounters counters, bool interfaceOnly)
    {
        foreach (var camera in contents.RenderRequests)
        {
            // Checked before the requests are taken, so that a camera of the other kind keeps its
            // requests for the other call.
            if (IsInterface(camera) != interfaceOnly)
            {
                continue;
            }
            var requests = camera.TakeRenderRequests();
            // These draws come on top of the camera's ordinary one: an enabled camera with two
            // requests is drawn three times in the frame.
            for (var i = 0; i < requests; i++)
            {
                DrawCamera(camera, settings, width, height, counters);
            }
        }
    }

    /// <summary>
    /// Fills the shading values that all cameras of the frame share. DrawCamera adds the view
    /// position, and DrawShadows the light's matrix.
    /// </summary>
    private void PrepareSun(RenderSettings settings, Camera? view, int width, int height, DrawCounters counters)
    {
        var sun = settings.Sun is { Enabled: true } s && s.SceneObject.ActiveInHierarchy ? s : null;
        // Without a sun the direction is still a unit vector, and the zero colour cancels the
        // sun's term in the shader.
        shading.SunDirection = sun is null ? -Vector3.UnitY : RaylibSpace.Direction(sun.Transform.Forward);
        shading.SunColor = sun is null ? Vector3.Zero : Colors.Rgb(sun.Color.ToVector4()) * sun.Intensity;
        shading.Ambient = Colors.Rgb(settings.AmbientLight.ToVector4());
        // The numbers match the tests in the fragment shader: 0 is no fog, 1 linear, 2 exponential
        // and 3 squared exponential. With density 0.01 at distance 50, mode 2 gives 1 - exp(-0.5),
        // about 0.39, and mode 3 gives 1 - exp(-0.25), about 0.22.
        shading.FogMode = !settings.Fog ? 0 : settings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        shading.FogColor = Colors.Rgb(settings.FogColor.ToVector4());
        shading.FogDensity = settings.FogDensity;
        shading.FogStart = settings.FogStart;
        shading.FogEnd = settings.FogEnd;
        shading.ShadowTexel = ShadowMap.Texel;
        // The sun's forward must point down by more than about 3 degrees (the arcsine of 0.05). A
        // sun on or under the horizon still lights but casts no shadows.
        shading.Shadows = sun is { Shadows: true } && view is not null && sun.Transform.Forward.Y < -0.05f;
        if (shading.Shadows)
        {
            var wanted = ShadowArea.Over(view!, shading.SunDirection);
            shadowAge++;
            // A map drawn in frame 10 has age 0, then 1 and 2 in frames 11 and 12; in frame 13 the
            // age reaches 3 and it is drawn again. Drift is measured against the area last drawn,
            // so small movements add up until they pass the limit.
            if (shadowArea is not { } drawn || shadowAge >= ShadowRefreshFrames || drawn.DriftedFrom(wanted, ShadowAreaDrift, Aspect(width, height)))
            {
                DrawShadows(view!, wanted, width, height, counters);
            }
        }
        else
        {
            // Forgets the old map, so the first frame with shadows again draws a new one instead
            // of sampling a stale one.
            shadowArea = null;
        }
        // The Brdf slot carries the shadow depth to the lit shaders. It is set after DrawShadows,
        // which empties the slot.
        material.Maps[(int)MaterialMapIndex.Brdf].Texture = shading.Shadows ? shadowMap.Depth : default;
    }

    /// <summary>
    /// Renders the sun's depth over the area, from the casters the viewing camera draws whose shadow
    /// can fall where it looks (a scope looks at a sliver of the area).
    /// </summary>
    private void DrawShadows(Camera view, ShadowArea covered, int width, int height, DrawCounters counters)
    {
        shadowArea = covered;
        shadowAge = 0;
        var seen = covered.CasterView(Aspect(width, height), view.NearClipPlane, view.FarClipPlane);
        // The shadow map's direction is kept in raylib's frame; the mirror turns it back into the world's.
        var sunRays = RaylibSpace.Direction(shading.SunDirection);
        // Null without a usable terrain; the test for where a shadow lands is then skipped and
        // casters are held to the covered area alone.
        var floor = GroundFloor();
        // Unbinds the depth texture so that it isn't an input of the material while it is being
        // drawn into.
        material.Maps[(int)MaterialMapIndex.Brdf].Texture = default;
        opaque.Clear();
        foreach (var renderer in contents.Renderers)
        {
            var layer = renderer.SceneObject.Layer;
            // The viewing camera's layers decide for the one map that all cameras sample. A
            // renderer without a material is not transparent, so it casts.
            if (!renderer.CastShadows || layer == SceneLayers.Interface || !view.DrawsLayer(layer) || renderer.SharedMaterial?.Shading == MaterialShading.Transparent)
            {
                continue;
            }
            var bounds = renderer.WorldBounds!.Value;
            if (!covered.Holds(bounds) || (floor is { } ground && !ShadowArea.ShadowMayBeSeen(bounds, sunRays, ground, seen)))
            {
                continue;
            }
            // The eye doesn't matter here: this pass sorts by group and doesn't read the distance.
            opaque.Add(Item(renderer, Vector3.Zero));
        }
        shadowMap.Begin(RaylibSpace.Point(covered.Centre), shading.SunDirection, covered.Size);
        // Read while the shadow pass is still open. It stays in shading through the frames that
        // reuse the map, so map and matrix always belong together.
        shading.LightViewProjection = ShadowMap.CurrentViewProjection();
        DrawOpaque(depth, depthInstanced, counters);
        shadowMap.End();
        // Gives the cameras the full screen again, whatever viewport the shadow pass left.
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>
    /// The cast keeps the fraction, 1920 by 1080 giving about 1.78 and not 1. A height of zero
    /// counts as 1, so the division holds.
    /// </summary>
    private static float Aspect(int width, int height) => width / (float)Math.Max(height, 1);

    /// <summary>The lowest point of the terrains drawn, where a shadow can fall no lower; null without a terrain.</summary>
    private static float? GroundFloor()
    {
        float? floor = null;
        var all = Runtime.Current.Get<RenderSystem>().Terrains;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is { HeightField: { } field } terrain && terrain.SceneObject.ActiveInHierarchy)
            {
                // An origin at -5 with a least height of 2 gives -3; the lowest such value over
                // the active terrains is the floor.
                var lowest = field.Origin.Y + field.MinHeight;
                floor = floor is { } f ? MathF.Min(f, lowest) : lowest;
            }
        }
        return floor;
    }

    private void DrawCamera(Camera camera, RenderSettings settings, int width, int height, DrawCounters counters)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var view3D = RaylibSpace.Camera(position, rotation, camera.FieldOfView);
        Clear(camera, settings, view3D, width, height);
        var frustum = new ViewFrustum(position, rotation, camera.FieldOfView, Aspect(width, height), camera.NearClipPlane, camera.FarClipPlane);
        // Has to come before Collect, which asks this lamp set which of its lamps reach each lit
        // mesh.
        ChooseLights(position);
        Collect(camera, frustum);
        shading.ViewPosition = RaylibSpace.Point(position);
        lit.SetFrame(shading);
        litInstanced.SetFrame(shading);
        // BeginMode3D builds its projection from these planes, so they must be set before it.
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(view3D);
        // Opaque meshes and terrain write depth first; what follows is tested against it without
        // writing any.
        DrawOpaque(lit, litInstanced, counters);
        DrawTerrains(camera, frustum, counters);
        DrawTransparent(counters);
        DrawEffects(camera, view3D, counters);
        Raylib.EndMode3D();
    }

    private static void Clear(Camera camera, RenderSettings settings, Camera3D view3D, int width, int height)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.Sky:
                SkyPainter.Draw(settings, camera, view3D, width, height);
                break;
            case CameraClearMode.SolidColor:
                Raylib.ClearBackground(Colors.ToRaylib(camera.BackgroundColor.ToVector4()));
                break;
            // Queued vertices are flushed first, or they would be drawn later, after the clear or
            // under the wrong mask. The mask must be opened again afterwards, or nothing more
            // would show.
            case CameraClearMode.DepthOnly:
                // There is no depth-only clear, but a clear obeys the colour mask.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void Collect(Camera camera, in ViewFrustum frustum)
    {
        opaque.Clear();
        transparent.Clear();
        foreach (var renderer in contents.Renderers)
        {
            if (!camera.DrawsLayer(renderer.SceneObject.Layer))
            {
                continue;
            }
            var bounds = renderer.WorldBounds!.Value;
            // The test uses the sphere around the bounds, with the half diagonal as radius:
            // extents of (3, 4, 0) give 5. It may keep a mesh just out of view but doesn't drop
            // one whose box is in it.
            if (!frustum.Sees(bounds.Center, bounds.Extents.Length()))
            {
                continue;
            }
            var item = Item(renderer, frustum.Eye);
            // Unlit meshes need no lamps but still go into the opaque list; only transparent ones
            // go into the other.
            if (item.Shading == MaterialShading.Lit)
            {
                item.Lights = lights.Reaching(bounds);
            }
            (item.Shading == MaterialShading.Transparent ? transparent : opaque).Add(item);
        }
    }

    /// <summary>
    /// Gather admits only renderers with a mesh, which the null-forgiving use below relies on. A
    /// missing material means white, untextured and lit, and distance is taken to the object's
    /// origin, not to its centre.
    /// </summary>
    private static DrawItem Item(MeshRenderer renderer, Vector3 eye)
    {
        var m = renderer.SharedMaterial;
        var world = renderer.Transform.LocalToWorld;
        return new DrawItem
        {
            Renderer = renderer,
            Mesh = renderer.Mesh!,
            Color = m?.Color ?? EngineColor.White,
            Texture = m?.MainTexture,
            Shading = m?.Shading ?? MaterialShading.Lit,
            Model = RaylibSpace.Model(world),
            TurnedOver = RaylibSpace.TurnsFacesOver(world),
            Batched = MeshBatcher.Takes(renderer.Mesh!),
            Distance = Vector3.Distance(eye, world.Translation),
        };
    }

    private void DrawOpaque(LitShader single, LitShader instanced, DrawCounters counters)
    {
        opaque.Sort(byGroup);
        var start = 0;
        // Cuts the sorted list into runs of neighbours that share a draw. If the first two items
        // match and the third doesn't, the runs are [0, 2) and [2, 3).
        while (start < opaque.Count)
        {
            var end = start + 1;
            while (end < opaque.Count && opaque[end].SharesDrawWith(opaque[start]))
            {
                end++;
            }
            DrawRun(start, end, single, instanced, counters);
            start = end;
        }
    }

    private void DrawRun(int start, int end, LitShader single, LitShader instanced, DrawCounters counters)
    {
        // Colour, texture, shading, lamps and facing come from the first item for the whole run.
        // Anything more read from it here must also be compared in SharesDrawWith.
        var first = opaque[start];
        SetMaterial(first);
        if (first.Batched)
        {
            single.SetLights(lights, first.Lights);
            single.SetUnlit(first.Shading != MaterialShading.Lit);
            single.SetTurnedOver(false);
            material.Shader = single.Shader;
            batcher.Draw(opaque, start, end, material, counters);
            return;
        }
        var gpu = meshes.Get(first.Mesh);
        if (first.TurnedOver)
        {
            // Zero culls front faces. A negative scale reverses the winding, so the outer faces of
            // such a mesh count as back faces; the shader's turned-over flag keeps their normals
            // right.
            Rlgl.SetCullFace(0);
        }
        var count = end - start;
        if (count >= MinimumInstances)
        {
            instanced.SetLights(lights, first.Lights);
            instanced.SetUnlit(first.Shading != MaterialShading.Lit);
            instanced.SetTurnedOver(first.TurnedOver);
            material.Shader = instanced.Shader;
            if (instances.Length < count)
            {
                // Doubles at least: from 256, a run of 300 makes room for 512 and a run of 600 for
                // exactly 600.
                instances = new Matrix4x4[Math.Max(count, instances.Length * 2)];
            }
            for (var i = 0; i < count; i++)
            {
                instances[i] = opaque[start + i].Model;
            }
            Raylib.DrawMeshInstanced(gpu, material, instances, count);
            counters.Add(gpu.TriangleCount * count);
        }
        else
        {
            single.SetLights(lights, first.Lights);
            single.SetUnlit(first.Shading != MaterialShading.Lit);
            single.SetTurnedOver(first.TurnedOver);
            material.Shader = single.Shader;
            Raylib.DrawMesh(gpu, material, first.Model);
            counters.Add(gpu.TriangleCount);
        }
        if (first.TurnedOver)
        {
            // Back to culling back faces, which the draws that follow take for granted.
            Rlgl.SetCullFace(1);
        }
    }

    private void SetMaterial(in DrawItem item)
    {
        var (r, g, b, a) = item.Color.ToBytes();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(r, g, b, a);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = item.Texture is { } t ? textures.Get(t) : white;
    }

    private void DrawTerrains(Camera camera, in ViewFrustum frustum, DrawCounters counters)
    {
        var all = Runtime.Current.Get<RenderSystem>().Terrains;
        if (all.Count == 0)
        {
            return;
        }
        // DrawOpaque leaves these flags as its last run needed them, so they are set again for the
        // terrain.
        lit.SetUnlit(false);
        lit.SetTurnedOver(false);
        material.Shader = lit.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        for (var i = 0; i < all.Count; i++)
        {
            var terrain = all[i];
            if (terrain.SceneObject.ActiveInHierarchy && camera.DrawsLayer(terrain.SceneObject.Layer))
            {
                terrains.Draw(terrain, frustum, material, lit, lights, counters);
            }
        }
    }

    private void DrawTransparent(DrawCounters counters)
    {
        if (transparent.Count == 0)
        {
            return;
        }
        // Blending depends on order, so these are drawn one by one from far to near and not
        // grouped into runs.
        transparent.Sort(farToNear);
        Rlgl.DrawRenderBatchActive();
        // Depth is still tested, so solid things hide these meshes, but they don't hide one
        // another or the effects drawn later.
        Rlgl.DisableDepthMask();
        // Skips sun and lamps in the shader; fog still applies.
        lit.SetUnlit(true);
        lit.SetTurnedOver(false);
        material.Shader = lit.Shader;
        foreach (var item in transparent)
        {
            var gpu = meshes.Get(item.Mesh);
            SetMaterial(item);
            Raylib.DrawMesh(gpu, material, item.Model);
            counters.Add(gpu.TriangleCount);
        }
        // A depth clear obeys this mask, so leaving it off would also spoil the next camera's
        // clear.
        Rlgl.EnableDepthMask();
    }

    private void DrawEffects(Camera camera, Camera3D view3D, DrawCounters counters)
    {
        var systems = Runtime.Current.Get<RenderSystem>().ParticleSystems;
        if (systems.Count == 0 && contents.Lines.Count == 0)
        {
            return;
        }
        // Flushes what was queued under the old state before depth writes and culling are switched
        // off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var forward = Vector3.Normalize(view3D.Target - view3D.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view3D.Up));
        // Made perpendicular to the other two, so it has unit length without normalising. Looking
        // along -Z with Y up gives right = X and up = Y.
        var up = Vector3.Cross(right, forward);
        var triangles = 0;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.ParticleCount > 0 && system.SceneObject.ActiveInHierarchy && camera.DrawsLayer(system.SceneObject.Layer))
            {
                triangles += billboards.DrawParticles(system, right, up);
            }
        }
        foreach (var line in contents.Lines)
        {
            if (camera.DrawsLayer(line.SceneObject.Layer))
            {
                triangles += billboards.DrawLine(line, view3D.Position);
            }
        }
        // The effects have to leave the batch before the state is restored, or they would be drawn
        // with depth writes and culling on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        if (triangles > 0)
        {
            counters.Add(triangles);
        }
    }

    /// <summary>The local lights that reach nearest the eye, as many as the shader takes.</summary>
    private void ChooseLights(Vector3 eye)
    {
        lights.Clear();
        lightScratch.Clear();
        var all = Runtime.Current.Get<RenderSystem>().Lights;
        for (var i = 0; i < all.Count; i++)
        {
            var light = all[i];
            if (light.Type == LightType.Directional || !light.Enabled || light.Intensity <= 0f || !light.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            // Distance less range, so a strong reach beats mere nearness: a lamp 10 away with
            // range 15 scores -5 and goes ahead of one 4 away with range 2, which scores 2.
            // Directional lights are left out above, as the sun is shaded separately.
            lightScratch.Add((light, Vector3.Distance(eye, light.Transform.Position) - light.Range));
        }
        lightScratch.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        foreach (var (light, _) in lightScratch)
        {
            var spot = light.Type == LightType.Spot ? light.SpotAngle : (float?)null;
            // Add returns false when the set takes no more; the rest of the sorted list scores no
            // better, so the loop can stop.
            if (!lights.Add(light.Transform.Position, light.Transform.Forward, Colors.Rgb(light.Color.ToVector4()) * light.Intensity, light.Range, spot))
            {
                break;
            }
        }
    }
}
