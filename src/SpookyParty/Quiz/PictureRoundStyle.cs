namespace SpookyParty.Quiz;

/// <summary>Where the picture quizzes' rounds play differently; the defaults are the character quiz's round.</summary>
public sealed record PictureRoundStyle
{
    public bool LogsStartOnPrepare { get; init; } = true;
    public bool SlidesLifelinesAwayOnPrepare { get; init; } = true;
    public bool ShowsProgressOnPrepare { get; init; }
    public bool ClosesGateOnPrepare { get; init; } = true;
    public long StartFrame { get; init; }
    public float CountdownLeadInDelay { get; init; }
    public bool HidesProgressBeforePopup { get; init; }
    public bool LogsStartOnNext { get; init; }
    public bool ListenAgainEndsWarning { get; init; }
    public bool HidesNativeOnBack { get; init; }
}
