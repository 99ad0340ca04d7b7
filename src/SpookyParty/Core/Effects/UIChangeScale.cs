using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Core.Effects;

/// <summary>
/// Picks how the canvases follow the screen: at least as wide as 9:16 they follow the height, narrower
/// (tall phones) they follow the width, so nothing is cut off at the sides.
/// </summary>
public class UIChangeScale : SetupBehaviour
{
    public CanvasScaler[] canvasScalers = [];
    public float originalScaler = 0.5625f;
    public bool isEndCoroutine;

    public static UIChangeScale? Instance;

    protected override void Awake()
    {
        StartScale();
        LoadComponents();
        ResetValue();
        Instance ??= this;
    }

    public override void LoadComponents()
    {
        if (canvasScalers.Length > 0) return;
        canvasScalers = GetComponentsInChildren<CanvasScaler>().ToArray();
        Debug.Log("Reset canvasScalers in " + GetType().Name);
    }

    public void StartScale()
    {
        isEndCoroutine = false;
        var match = MatchFor(Screen.width, Screen.height, originalScaler);
        foreach (var scaler in canvasScalers) scaler.matchWidthOrHeight = match;
        isEndCoroutine = true;
    }

    /// <summary>1 to follow the height, 0 to follow the width.</summary>
    public static float MatchFor(int width, int height, float originalScaler = 0.5625f)
    {
        var aspect = (float)width / height;
        return aspect * 0.5f / originalScaler >= 0.5f ? 1 : 0;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
