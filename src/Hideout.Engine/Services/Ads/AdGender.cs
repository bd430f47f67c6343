namespace Hideout.Engine.Services.Ads;

/// <summary>The viewer's gender as an ad request may state it.</summary>
public enum AdGender
{
    Unknown,
    Male,
    Female,
}
