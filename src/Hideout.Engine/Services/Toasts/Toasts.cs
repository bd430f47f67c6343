using Hideout.Engine.Core;

namespace Hideout.Engine.Services.Toasts;

/// <summary>The running game's toasts, for game code; safe to call from any thread.</summary>
public static class Toasts
{
    public static void Show(string text, ToastLength length = ToastLength.Long) => Runtime.Current.Get<ToastService>().Show(text, length);
}
