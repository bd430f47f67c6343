using Hideout.Engine.Rendering;

namespace Hideout.Game.Content.Bullets;

/// <summary>
/// One bullet type of the store as it flies: its place and price in the store, the damage it
/// carries into a hit receiver, its muzzle speed, whether it drops under gravity, how many things
/// it goes through, how hard it pushes what it hits, and the colour of its tracer if it draws one.
/// </summary>
/// <param name="Number">Position in the store, 1 for the free type (the number "SelectedBullet" keeps).</param>
/// <param name="Name">The type's name in the game.</param>
/// <param name="Price">Cash the store asks; 0 for the type owned from the start.</param>
/// <param name="Damage">Damage handed to body receivers; a head takes three times as much.</param>
/// <param name="MuzzleSpeed">Metres per second as the bullet leaves the barrel.</param>
/// <param name="Drops">The bullet falls under gravity; without it the bullet flies a straight line.</param>
/// <param name="Penetration">Receivers and surfaces the bullet strikes before it stops; 1 stops at the first.</param>
/// <param name="HitForce">Push given to a struck body along the flight, and the impulse factor receivers get.</param>
/// <param name="Tracer">Colour of the line drawn along the flight, or none.</param>
public sealed record BulletType(
    int Number,
    string Name,
    int Price,
    int Damage,
    float MuzzleSpeed,
    bool Drops,
    int Penetration,
    int HitForce,
    Color? Tracer)
{
    /// <summary>The bullet stops at its first hit.</summary>
    public bool StopsAtFirstHit => Penetration <= 1;

    /// <summary>Name of the bullet-type object under the loader and of its template.</summary>
    public string ObjectName => $"Bullet{Number:00}_{Name.Replace(' ', '_')}";

    /// <summary>Seconds the bullet needs to cover a distance, ignoring the slight lengthening of a dropping path.</summary>
    public float FlightTime(float metres) => metres / MuzzleSpeed;

    /// <summary>How far a dropping bullet has fallen below its line of departure after a distance, metres.</summary>
    public float DropAt(float metres, float gravity)
    {
        if (!Drops)
        {
            return 0f;
        }
        var t = FlightTime(metres);
        return 0.5f * gravity * t * t;
    }
}
