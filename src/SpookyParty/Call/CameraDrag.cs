using System.Collections;
using System.Numerics;
using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.UI;

namespace SpookyParty.Call;

/// <summary>
/// Lets the player drag the self-view window anywhere on the screen, and no further: the whole window
/// stays inside the root canvas. The window's anchor and pivot sit at the centre of a full-screen parent.
/// </summary>
public class CameraDrag : Behaviour, IBeginDragHandler, IDragHandler
{
    public Canvas? canvas;
    public RectTransform? rectTransform;
    public Vector2 minPos;
    public Vector2 maxPos;

    protected override void Start() => StartCoroutine(SetLimits());

    private IEnumerator SetLimits()
    {
        yield return new WaitForSeconds(0.5f);
        // Asking for the registry binds it: it is the canvas this window lives in.
        if (UIManager.Instance.transform is not RectTransform root) yield break;
        var size = root.rect.size;
        minPos = new Vector2(-size.X / 2, -size.Y / 2);
        maxPos = new Vector2(size.X / 2, size.Y / 2);
    }

    // A drag only starts once the pointer has travelled a little; that first stretch is made up here,
    // so the window stays under the finger from where it was pressed.
    public void OnBeginDrag(PointerEventData eventData) => MoveBy(eventData.position - eventData.delta - eventData.pressPosition);

    public void OnDrag(PointerEventData eventData) => MoveBy(eventData.delta);

    private void MoveBy(Vector2 pointerPixels)
    {
        var rt = rectTransform ??= (RectTransform)transform;
        var scale = canvas?.scaleFactor is > 0 and var s ? s : 1f;
        var moved = rt.anchoredPosition + pointerPixels / scale;
        var limited = GetPosition(moved.X, moved.Y, 0);
        rt.anchoredPosition = new Vector2(limited.X, limited.Y);
    }

    public Vector3 GetPosition(float x, float y, float z)
    {
        var rt = rectTransform ??= (RectTransform)transform;
        var w = rt.rect.width;
        var h = rt.rect.height;
        x = Limit(x, minPos.X + w / 2, maxPos.X - w / 2);
        y = Limit(y, minPos.Y + h / 2, maxPos.Y - h / 2);
        Debug.Log("1 : limited min " + minPos + " , max " + maxPos);
        return new Vector3(x, y, 0);
    }

    private static float Limit(float v, float low, float high) => v < low ? low : v > high ? high : v;
}
