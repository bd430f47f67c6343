using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Game.Actors;
using Hideout.Game.Content;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Mission;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Player;
using Hideout.Game.Content.Scenery;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Foundation;

namespace Hideout.Game.Scenes;

/// <summary>
/// What every mission scene's builder does first: the scene's light and air, its ground, the
/// player at the hide-out with cover at its ends, then the scene's own content. The scenery is
/// laid out from the scene's own fixed seed, so a place looks the same in every attempt whatever
/// the game's chance; the game's chance stays for the soldiers' choices.
/// </summary>
internal abstract class MissionScene : SceneBuilder
{
    /// <summary>
    /// How far behind the hide-out the crest of its high ground runs, metres: the player kneels on
    /// the forward slope, where the ground falls away toward the enemy, so the enemy's lines of
    /// sight up the slope reach him and nothing of the crest stands in his own line of fire.
    /// </summary>
    protected const float RidgeBehind = 14f;

    private PropFactory? props;
    private Landscape? land;
    private PlayerParts? player;
    private RandomSource? scenery;
    private SoldierBuilder? soldiers;
    private MissionRig? rig;
    private readonly List<SceneObject> ambience = [];
    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    /// <summary>The props of the scene being built.</summary>
    protected PropFactory Props => props ?? throw new InvalidOperationException("the scene is not being built");

    protected Landscape Land => land ?? throw new InvalidOperationException("the scene has no ground yet");

    protected PlayerParts PlayerRig => player ?? throw new InvalidOperationException("the scene has no player yet");

    /// <summary>The scenery's own chance, seeded by <see cref="ScenerySeed"/>.</summary>
    protected RandomSource Scenery => scenery ?? throw new InvalidOperationException("the scene is not being built");

    /// <summary>The scene's soldier builder; its dead bodies and ragdolls are made once per uniform for the scene.</summary>
    protected SoldierBuilder Soldiers => soldiers ??= new SoldierBuilder(Props.Material);

    protected abstract int ScenerySeed { get; }

    protected abstract SceneWeather Weather { get; }

    /// <summary>Where the player kneels (x, z).</summary>
    public abstract Vector2 HideOut { get; }

    /// <summary>What the player faces at the start (x, z).</summary>
    public abstract Vector2 Facing { get; }

    /// <summary>The surface tag of the hide-out's cover.</summary>
    protected virtual string CoverTag => SceneNames.DirtAndDustTag;

    public sealed override IEnumerable<float> Build()
    {
        scenery = new RandomSource(ScenerySeed);
        meshes.Clear();
        ambience.Clear();
        soldiers = null;
        props = new PropFactory(scenery);
        Weather.Apply();
        yield return 0.1f;
        land = CreateLandscape();
        yield return 0.25f;
        player = CreatePlayer();
        HideOutSite.Cover(Props, Land, HideOut, Facing, CoverTag);
        yield return 0.35f;
        foreach (var progress in BuildContent())
        {
            yield return 0.35f + (progress * 0.6f);
        }
        if (PlaysAsMission)
        {
            rig = MissionRigBuilder.Build(PlayerRig, ambience);
            rig.HealthLoss.decreaser = HealthDecreaser();
            BuildMission();
        }
        yield return 1f;
    }

    /// <summary>The mission's controller side, built over the player's side once the scene's content stands.</summary>
    protected MissionRig Rig => rig ?? throw new InvalidOperationException("the scene has no mission rig yet");

    /// <summary>Whether the scene carries the mission's controller side; a scene without it is built as scenery alone.</summary>
    protected virtual bool PlaysAsMission => false;

    /// <summary>The scene's own mission pieces: its intro, its objectives and activations, its extra soldiers.</summary>
    protected virtual void BuildMission()
    {
    }

    /// <summary>The spots the enemy fires on the hide-out from once the shooting starts, whose lines of sight hurt the player.</summary>
    protected virtual IReadOnlyList<Vector2> DecreaserSpots => [];

    /// <summary>
    /// What the health-loss starter switches on after the first shot: a line-of-sight check toward
    /// the player at each of the enemy's fire spots, fired in volleys, and shots striking round
    /// the hide-out.
    /// </summary>
    private SceneObject HealthDecreaser()
    {
        var decreaser = new SceneObject("MissionHealthDecreaser");
        decreaser.SetActive(false);
        var sights = SoldierBuilder.VolleySights(decreaser, DecreaserSpots.Count);
        for (var i = 0; i < sights.Length; i++)
        {
            sights[i].Transform.Position = Ground(DecreaserSpots[i]) + new Vector3(0f, 1.6f, 0f);
        }
        var forward = Vector2.Normalize(Facing - HideOut);
        var right = new Vector2(forward.Y, -forward.X);
        var around = new SceneObject[6];
        for (var i = 0; i < around.Length; i++)
        {
            var at = HideOut + (forward * (3f + (i % 3 * 2.5f))) + (right * ((i - 2.5f) * 2.2f));
            around[i] = decreaser.CreateChild("NearMiss_" + i);
            around[i].Transform.SetPositionAndRotation(Ground(at), GameMath.Euler(-60f, HideOutSite.YawToward(HideOut, Facing) + 180f, 0f));
        }
        var effects = decreaser.AddComponent<PlayerHideOutEffects>();
        effects.AllEffects = [EffectTemplates.Impact(Land.Terrain.Tag)];
        effects.effectPositions = around;
        effects.minTimeInterval = 1.5f;
        effects.maxTimeInterval = 4f;
        return decreaser;
    }

    protected abstract Landscape CreateLandscape();

    /// <summary>The player's rig at the hide-out; night scenes fit the night scope and the bullet camera's light.</summary>
    protected virtual PlayerParts CreatePlayer() => HideOutSite.Place(Land, HideOut, Facing);

    /// <summary>The scene's own content, reporting its progress from 0 to 1.</summary>
    protected abstract IEnumerable<float> BuildContent();

    /// <summary>A fire position on the ground, where a soldier runs at the alarm.</summary>
    protected SceneObject FirePost(string name, Vector2 at) => SoldierBuilder.FirePosition(name, Ground(at));

    /// <summary>Heading in degrees from one point toward another.</summary>
    protected static float Toward(Vector2 from, Vector2 to) => HideOutSite.YawToward(from, to);

    /// <summary>A mesh made once per build and shared by every copy, so the renderer can draw the copies together.</summary>
    protected Mesh Shared(string key, Func<Mesh> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = make();
            meshes.Add(key, mesh);
        }
        return mesh;
    }

    protected Vector3 Ground(float x, float z) => Land.Ground(x, z);

    protected Vector3 Ground(Vector2 at) => Land.Ground(at);

    /// <summary>A solid building on the ground, tagged with its surface, blocking the agents' paths with its footprint.</summary>
    protected SceneObject Building(string name, Mesh mesh, Vector2 at, float yaw, string tag, Vector3 footprint)
    {
        var building = PropFactory.Tagged(PropFactory.Solid(Props.Place(name, mesh, Ground(at), GameMath.Euler(0f, yaw, 0f))), tag);
        Block(building, footprint);
        return building;
    }

    /// <summary>A solid prop on the ground that agents walk round only if it is big enough to matter.</summary>
    protected SceneObject Prop(string name, Mesh mesh, Vector2 at, float yaw, string tag) =>
        PropFactory.Tagged(PropFactory.Solid(Props.Place(name, mesh, Ground(at), GameMath.Euler(0f, yaw, 0f))), tag);

    protected static void Block(SceneObject obj, Vector3 size)
    {
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.shape = NavObstacleShape.Box;
        obstacle.size = size;
        obstacle.center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    /// <summary>
    /// Scatters up to <paramref name="count"/> things over the ground where <paramref name="open"/>
    /// allows, each made by <paramref name="make"/> at its spot; returns how many were placed.
    /// </summary>
    protected int Scatter(int count, float margin, Func<Vector2, bool> open, Action<Vector2, int> make)
    {
        var placed = 0;
        var half = (Land.Size * 0.5f) - margin;
        for (var attempt = 0; placed < count && attempt < count * 20; attempt++)
        {
            var at = new Vector2(Scenery.Range(-half, half), Scenery.Range(-half, half));
            if (open(at))
            {
                make(at, placed);
                placed++;
            }
        }
        return placed;
    }

    /// <summary>Whether a spot lies outside the lane of sight from the hide-out to a point, widening with distance as the view does.</summary>
    protected bool OutsideLane(Vector2 at, Vector2 target, float halfWidthNear, float halfWidthFar)
    {
        var line = target - HideOut;
        var t = Vector2.Dot(at - HideOut, line) / line.LengthSquared();
        if (t < -0.05f || t > 1.05f)
        {
            return true;
        }
        var closest = HideOut + (line * Math.Clamp(t, 0f, 1f));
        return Vector2.Distance(at, closest) > GameMath.Lerp(halfWidthNear, halfWidthFar, Math.Clamp(t, 0f, 1f));
    }

    /// <summary>
    /// A track of beaten earth, gravel or packed snow through the points, draped over the ground a
    /// hand's breadth above it, one merged mesh; it takes no bullets, the ground under it does.
    /// </summary>
    protected SceneObject Track(string name, IReadOnlyList<Vector2> points, float width, Color colour)
    {
        ArgumentNullException.ThrowIfNull(points);
        var model = new ModelBuilder();
        const float step = 4f;
        for (var i = 1; i < points.Count; i++)
        {
            var from = points[i - 1];
            var to = points[i];
            var length = Vector2.Distance(from, to);
            var along = (to - from) / length;
            var side = new Vector2(-along.Y, along.X) * (width * 0.5f);
            var pieces = Math.Max(1, (int)MathF.Ceiling(length / step));
            for (var piece = 0; piece < pieces; piece++)
            {
                var a = from + (along * (length * piece / pieces));
                var b = from + (along * (length * (piece + 1) / pieces));
                var shade = Palette.Shade(colour, 0.94f + (0.06f * ((piece + i) % 2)));
                model.Quad(Lifted(a + side), Lifted(b + side), Lifted(b - side), Lifted(a - side), shade);
            }
        }
        return Props.Place(name, model.Build(name), Vector3.Zero, Quaternion.Identity);
    }

    private Vector3 Lifted(Vector2 at) => Ground(at) + new Vector3(0f, 0.08f, 0f);

    /// <summary>A looped ambient sound heard everywhere, on an object of its own under the scene's ambience.</summary>
    protected SceneObject Ambient(string name, string clip, float volume)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = Ground(HideOut);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = ContentResources.Load<AudioClip>(clip);
        source.Loop = true;
        source.Volume = volume;
        source.Enabled = false;
        ambience.Add(obj);
        return obj;
    }

    /// <summary>Adds an object's own sound, built switched off, to the ambient sounds the mission switches on with sound.</summary>
    protected void AddAmbience(SceneObject withSound) => ambience.Add(withSound);

    /// <summary>A looped sound at a place, fading with distance: birds in a tree, a generator, a fire; the mission switches it on with sound.</summary>
    protected AudioSource LocalSound(SceneObject at, string clip, float volume, float maxDistance)
    {
        var source = at.AddComponent<AudioSource>();
        source.Clip = ContentResources.Load<AudioClip>(clip);
        source.Loop = true;
        source.Volume = volume;
        source.DistanceAttenuation = true;
        source.MinDistance = 5f;
        source.MaxDistance = maxDistance;
        source.Enabled = false;
        ambience.Add(at);
        return source;
    }
}
