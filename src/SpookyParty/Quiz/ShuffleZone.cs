using Lantern.UI;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Quiz;

/// <summary>The spot answer items gather at while they are shuffled.</summary>
public class ShuffleZone : SetupBehaviour
{
    public RectTransform? positionToShuffle;

    public RectTransform? PositionToShuffle => positionToShuffle;

    public override void LoadComponents()
    {
        base.LoadComponents();
        positionToShuffle ??= transform.Find("PositionToShuffle") as RectTransform;
    }
}
