namespace Hideout.Physics.Dynamics;

/// <summary>A step's share-out: pieces of work offered to whichever thread takes them first.</summary>
public interface IStepWork
{
    /// <summary>True while pieces on offer are still to be taken.</summary>
    bool WorkOnOffer { get; }

    /// <summary>Takes and does pieces until none is left on offer.</summary>
    void TakeWork();
}
