namespace Hideout.Engine.Services.Toasts;

/// <summary>The toast on screen now, as the host draws it at the bottom centre.</summary>
/// <param name="Text">What the toast says.</param>
/// <param name="Duration">Its whole time on screen in real seconds.</param>
/// <param name="Remaining">Real seconds it stays up from this frame on.</param>
public readonly record struct ToastView(string Text, float Duration, float Remaining);
