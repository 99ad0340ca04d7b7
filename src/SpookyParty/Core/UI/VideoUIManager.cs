namespace SpookyParty.Core.UI;

/// <summary>
/// A second registry whose views are listed by the scene instead of discovered; it initialises them
/// when it starts, after everything in its scene has woken.
/// </summary>
public class VideoUIManager : ViewRegistry<VideoUIManager>
{
    protected override void Start() => OnInit();
}
