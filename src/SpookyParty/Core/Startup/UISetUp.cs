/*
 * Lays out an answer grid by one of two methods, TabletUI or PhoneUI, and logs the screen's ratio
 * shortly after start. Start-up runs neither layout, so a caller has to choose one, and both do
 * nothing while answerGroup is unset.
 */
using System.Collections;
using System.Numerics;
using Lantern.Core;
using Lantern.UI;

namespace SpookyParty.Core.Startup;

/// <summary>The voice quiz's answer grid for phones and tablets; at start it only reports the screen's ratio.</summary>
public class UISetUp : Behaviour
{
    public GridLayoutGroup? answerGroup;
    public RectTransform? spectrumControllerRect;

    protected override void Start() => StartCoroutine(Report());

    private IEnumerator Report()
    {
        yield return new WaitForSeconds(0.1f);
        Debug.LogError("Ti le " + Ratio(Screen.width, Screen.height));
    }

    /// <summary>The screen's height over its width in whole numbers.</summary>
    public static float Ratio(int width, int height) => (float)(height / width);

    public void TabletUI()
    {
        if (answerGroup is null) return;
        var a = ((RectTransform)answerGroup.transform).rect.width;
        Debug.Log(string.Format("1 screen size {0} - {1}", Screen.width, Screen.height));
        // Only this layout resets the rotation; PhoneUI leaves it as it finds it.
        if (spectrumControllerRect is not null) spectrumControllerRect.localRotation = Quaternion.Identity;
        // A quarter of the group's width less 40: a width of 1000 gives square cells of 210.
        var b = a * 0.25f - 40;
        answerGroup.cellSize = new Vector2(b, b);
        // The width cancels out: for 1000, (1000 - 840) / 5 = 32, and other widths also come to
        // 32.
        answerGroup.spacing = new Vector2((a - 4 * b) / 5, 230);
        answerGroup.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        answerGroup.constraintCount = 2;
    }

    public void PhoneUI()
    {
        if (answerGroup is null) return;
        answerGroup.cellSize = new Vector2(230, 230);
        answerGroup.spacing = new Vector2(320, 30);
        answerGroup.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        answerGroup.constraintCount = 2;
    }
}
