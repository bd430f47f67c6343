namespace Hideout.Game.Weapon.Bullets;

/// <summary>Orders candidate hits by their distance from the muzzle, nearest first; nothing else breaks ties.</summary>
internal sealed class CasthitDistanceOrder : IComparer<casthit>
{
    public static readonly CasthitDistanceOrder Instance = new();

    public int Compare(casthit x, casthit y) => x.distance.CompareTo(y.distance);
}
