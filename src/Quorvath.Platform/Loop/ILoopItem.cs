namespace Quorvath.Platform.Loop;

/// <summary>Work run once per pass of a loop phase until it says it is done.</summary>
public interface ILoopItem
{
    /// <summary>Does this pass's work; returns false when the item is finished and should be dropped.</summary>
    bool MoveNext();
}
