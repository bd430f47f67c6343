namespace Hideout.Desktop.Window;

/// <summary>One scene load: the scene's name and the seconds from the request to its first drawn frame.</summary>
internal sealed record SceneLoad(string Scene, double Seconds);
