using Lantern.Core;

namespace Lantern.UI;

/// <summary>
/// Fades and gates a whole subtree: alpha multiplies down the tree, and a false
/// <see cref="blocksRaycasts"/> or <see cref="interactable"/> anywhere up the chain wins
/// (up to a group that ignores its parents).
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;
    public bool blocksRaycasts = true;
    public bool interactable = true;
    public bool ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnEnable() => rectTransform.group = this;

    protected internal override void OnDisable()
    {
        if (transform is RectTransform rt && rt.group == this) rt.group = null;
    }

    /// <summary>The product of the alphas of the live groups on the object and above it.</summary>
    public static float EffectiveAlpha(Transform t)
    {
        var a = 1f;
        for (var n = t; n is not null; n = n.parent)
        {
            if (n is not RectTransform { group: { } g }) continue;
            a *= g._alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    /// <summary>False when a live group on the object or above it does not block raycasts.</summary>
    public static bool BlocksRaycasts(Transform t)
    {
        for (var n = t; n is not null; n = n.parent)
        {
            if (n is not RectTransform { group: { } g }) continue;
            if (!g.blocksRaycasts) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when a live group on the object or above it is not interactable.</summary>
    public static bool Interactable(Transform t)
    {
        for (var n = t; n is not null; n = n.parent)
        {
            if (n is not RectTransform { group: { } g }) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
