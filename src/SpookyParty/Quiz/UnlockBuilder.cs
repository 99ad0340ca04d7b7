/*
 * Builds the unlock board under a given root and hands the finished popup back with its fields
 * wired. The locked and the unlocked contents sit on the same board as two groups, while one text
 * line and the close button belong to the board itself and serve both. The node names come from
 * the path fields, so a path and the node it points to change together.
 */
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>The unlock board: a padlock and its reason, or a star, a play button and confetti.</summary>
public static class UnlockBuilder
{
    /// <summary>
    /// Static fields initialise from top to bottom, so each path has to stand below the one it
    /// extends.
    /// </summary>
    public static readonly UiPath Popup = GameplayBuilder.Root / nameof(PopUpUnlock);
    public static readonly UiPath Background = Popup / "Background";
    public static readonly UiPath ContentWarning = Background / "ContentWarning";
    public static readonly UiPath ContentUnlock = Background / "ContentUnlock";
    public static readonly UiPath ContentText = Background / "ContentText";
    public static readonly UiPath BtnPlay = ContentUnlock / "BtnPlay";
    public static readonly UiPath BtnClose = Background / "BtnClose";
    public static readonly UiPath ConfettiObj = Background / "ConfettiObj";

    // Above the medium rectangle this popup shows over the lower half of the screen.
    private static readonly Rect BoardArea = new(120, 150, 840, 720);

    public static PopUpUnlock Build(RectTransform root)
    {
        // Its title changes with what it says, so each content brings its own.
        var (popup, board) = RoundLayout.Popup<PopUpUnlock>(root, Popup, BoardArea, null);
        popup._boardParent = board;

        // Both groups leave here active; _contentWarning and _contentUnlock are the handles for
        // showing one without the other.
        var warning = Ui.Add(board, ContentWarning.Name, new Rect(0, 0, BoardArea.width, 360));
        Ui.Label(Ui.Add(warning, "Title", new Rect(40, 40, 760, 100)), "Locked", Look.Heading, Look.Gold, bold: true);
        Ui.Picture(Ui.Add(warning, "Lock", new Rect(320, 150, 200, 200)), "ui/lock_badge.png", preserveAspect: true);
        popup._contentWarning = warning.gameObject;

        var unlock = Ui.Add(board, ContentUnlock.Name, new Rect(0, 0, BoardArea.width, BoardArea.height));
        Ui.Label(Ui.Add(unlock, "Title", new Rect(40, 40, 760, 100)), "Unlocked!", Look.Heading, Look.Gold, bold: true);
        Ui.Picture(Ui.Add(unlock, "Star", new Rect(320, 150, 200, 200)), "ui/star_gold.png", preserveAspect: true);
        popup._btnPlay = Ui.Button(unlock, BtnPlay.Name, new Rect(220, 550, 400, 130), "Play", Look.ButtonGreen, "play");
        popup._contentUnlock = unlock.gameObject;

        // Starts at 380, below the lock group's 360 and the star's end at 150 + 200 = 350, so the
        // same line fits under either picture.
        popup._contentText = Ui.Label(Ui.Add(board, ContentText.Name, new Rect(60, 380, 720, 180)), "", Look.Body, Look.Text, bold: true, fit: true);
        popup._btnClose = Ui.IconButton(board, BtnClose.Name, new Rect(BoardArea.width - 130, -20, 140, 140), "decline", Look.RoundRed);

        var confetti = Ui.AddAt(board, ConfettiObj.Name, new System.Numerics.Vector2(BoardArea.width / 2, 240), new System.Numerics.Vector2(10, 10));
        // With playOnEnable set, activating the object is what starts the burst, so it is switched
        // off below until then.
        QuizPieces.Confetti(confetti).playOnEnable = true;
        confetti.gameObject.SetActive(false);
        popup._confettiObj = confetti.gameObject;
        return popup;
    }
}
