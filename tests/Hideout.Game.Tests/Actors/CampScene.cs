/*
 * Builds the staged world that tests of soldiers and effects run in, and the clock controls that
 * move it on. The constructor clears class-wide state first, then turns sound on and records it,
 * then lays the ground and places the player and health bar. A test adds men through Soldier,
 * moves time with the step methods and reads the outcome from Health, Flash or Audio. Dispose
 * clears the class-wide state again, because static values would otherwise carry over into the
 * next test.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Navigation;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Foundation;
using Hideout.Physics.Shapes;

namespace Hideout.Game.Tests.Actors;

/// <summary>
/// A flat 120 m square of walkable ground with the pieces the soldiers and effects reach for: the
/// player's collider 40 m south of the middle, the health bar, the blood flash under "BE", sound
/// switched on and the sounds recorded.
/// </summary>
internal sealed class CampScene : IDisposable
{
    public const float Frame = TestRuntime.Frame;
    public static readonly Vector3 PlayerAt = new(0f, 0f, -40f);

    private SoldierBuilder? soldiers;

    public CampScene(float groundHeight = 0f)
    {
        ClassWideState.ResetForMission();
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.On);
        Audio = Rt.Runtime.Get<AudioSystem>().Record();
        // A 120 m side starting from the corner at (-60, -60) puts the middle of the ground at the
        // world origin.
        Ground = new HeightField(61, 61, new Vector2(120f, 120f), new Vector3(-60f, 0f, -60f));
        Ground.Fill((_, _) => groundHeight);
        var terrain = new SceneObject("Terrain");
        terrain.AddComponent<Terrain>().HeightField = Ground;
        terrain.AddComponent<TerrainCollider>().Field = Ground;
        var surface = terrain.AddComponent<NavSurface>();
        surface.terrain = Ground;
        surface.cellSize = 1f;
        Player = new SceneObject(SceneNames.Player) { Tag = SceneNames.PlayerTag };
        // Raised by the ground height, so the player stands on the surface whatever height the
        // test asks for.
        Player.Transform.Position = PlayerAt + new Vector3(0f, groundHeight, 0f);
        var body = Player.AddComponent<CapsuleCollider>();
        // With a height of 1.6 m, a centre at 0.8 m puts the bottom of the capsule at the player's
        // feet.
        body.Center = new Vector3(0f, 0.8f, 0f);
        body.Height = 1.6f;
        body.Radius = 0.35f;
        Player.CreateChild("Listener").AddComponent<AudioListener>();
        HealthBar = new SceneObject(SceneNames.HealthBar);
        var be = new SceneObject(SceneNames.BloodEffectParent);
        Flash = BloodEffects.AddFlash(be);
    }

    public TestRuntime Rt { get; } = new();

    public RecordingAudioOutput Audio { get; }

    public HeightField Ground { get; }

    public SceneObject Player { get; }

    public SceneObject HealthBar { get; }

    public SceneObject Flash { get; }

    public float Health => HealthBar.Transform.LocalScale.Y;

    /// <summary>
    /// Made on first use and then kept, so the soldiers of one scene come from one builder and
    /// share its material.
    /// </summary>
    public SoldierBuilder Soldiers => soldiers ??= new SoldierBuilder(new Material("Soldiers"));

    public float Time => Clock.Time;

    public SceneObject Soldier(SoldierSetup setup) => Soldiers.Soldier(setup);

    public void Step(int frames = 1) => Rt.Step(frames);

    public void StepSeconds(float seconds) => Rt.Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the condition holds or the seconds run out; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, float seconds)
    {
        // The cast drops a part frame. The condition is tested before each step and once more
        // after the last, so one that comes true on the final frame still counts, and zero seconds
        // only tests it.
        for (var i = 0; i < (int)(seconds / Frame); i++)
        {
            if (condition())
            {
                return true;
            }
            Rt.Step();
        }
        return condition();
    }

    public void Dispose()
    {
        ClassWideState.ResetForMission();
        Rt.Dispose();
    }
}
