namespace Hideout.Engine.Services;

/// <summary>Hands a checked address to the operating system's opener.</summary>
public interface IAddressOpener
{
    void Open(Uri address);
}
