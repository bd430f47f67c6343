namespace Hideout.Engine.Services.Toasts;

/// <summary>How long a toast stays up: <see cref="Short"/> 2 s, <see cref="Long"/> 3.5 s of real time.</summary>
public enum ToastLength
{
    Short,
    Long,
}
