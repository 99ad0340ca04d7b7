namespace Lantern.Tweening;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,
    /// <summary>Play back to the start value, then forward again (a breathing button).</summary>
    Yoyo,
    /// <summary>Each pass carries on from where the last one ended, by the same change.</summary>
    Incremental,
}
