/*
 * Builds the canvas root and the basic child objects that overlays such as PermissionDialog are
 * made of. CreateRoot comes first; Child then hangs objects under it, and Label combines Child and
 * Stretch to add centred text. Nothing is cached here, so the caller keeps the root and decides
 * when to show it.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.UI;

namespace Lantern.Platform.Devices.Overlays;

/// <summary>
/// Marks the root of a system overlay (dialog, toasts) so the vibration shake leaves it alone;
/// also builds those roots: a top-most canvas at the game's reference size that survives scene loads.
/// </summary>
public sealed class DeviceOverlay : Behaviour
{
    public const int DialogOrder = 32000;
    /// <summary>
    /// Above DialogOrder, so toasts draw over an open dialog.
    /// </summary>
    public const int ToastOrder = 32100;

    internal static GameObject CreateRoot(string name, int sortingOrder)
    {
        var root = new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(CanvasGroup), typeof(DeviceOverlay));
        var canvas = root.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        var scaler = root.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new Vector2(CanvasScaler.ReferenceWidth, CanvasScaler.ReferenceHeight);
        scaler.matchWidthOrHeight = 0.5f;
        EngineObject.DontDestroyOnLoad(root);
        return root;
    }

    internal static RectTransform Child(Transform parent, string name, params Type[] components)
    {
        // RectTransform is listed first so that the object's transform is one, which the cast
        // below needs.
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        return rt;
    }

    internal static void Stretch(RectTransform rt)
    {
        // Anchors on the parent's opposite corners with zero offsets make the child follow the
        // parent's size.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
    }

    internal static Text Label(Transform parent, string name, int size, Graphics.Color color, bool bold = false)
    {
        var rt = Child(parent, name, typeof(Text));
        Stretch(rt);
        var text = rt.gameObject.GetComponent<Text>()!;
        text.fontSize = size;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        // Keeps the text from catching taps meant for the button beneath it.
        text.raycastTarget = false;
        if (bold) text.fontStyle = FontStyle.Bold;
        return text;
    }
}
