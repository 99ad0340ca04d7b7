/*
 * Builds the scoreboard screen and the row layout it is made of. Build creates the heading, board
 * and buttons under the given root, has Line make the rows, and returns the ScreenPartyScores
 * holding the parts. Line works from its arguments alone, which lets PartyPodiumBuilder use it
 * with another size. The path helpers repeat the object names set here, so both have to change
 * together.
 */
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Party;

/// <summary>The scoreboard between rounds, and the score line it shares with the podium.</summary>
public static class PartyScoresBuilder
{
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ScreenPartyScores);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath BtnLeave = Background / "BtnLeave";
    public static readonly UiPath Title = Background / "Title";
    public static readonly UiPath Board = Background / "Board";
    public static readonly UiPath BtnNext = Background / "BtnNext";

    /// <summary>
    /// Rows count from 0: Item(2) leads to "PartyScoreItem2", the object behind _items[2].
    /// </summary>
    public static UiPath Item(int row) => Board / (nameof(PartyScoreItem) + row);
    public static UiPath Points(int row) => Item(row) / "Points";
    public static UiPath PlayerName(int row) => Item(row) / "Name";

    public static ScreenPartyScores Build(RectTransform root)
    {
        var (screen, background) = Ui.View<ScreenPartyScores>(root);
        Ui.Picture(background, Look.DarkBackground, Look.Background, raycast: true);
        screen._btnLeave = Ui.IconButton(background, BtnLeave.Name, new Rect(40, 50, 110, 110), "home");
        Ui.Label(Ui.Add(background, "Heading", new Rect(180, 40, 720, 110)), "Scores", Look.Title, Look.Gold, bold: true, fit: true);
        screen._title = Ui.Label(Ui.Add(background, Title.Name, new Rect(120, 160, 840, 70)), "", Look.Body, Look.SoftText, bold: true, fit: true);

        var board = Ui.Add(background, Board.Name, new Rect(70, 290, 940, PartyMatch.MaxPlayers * ScreenPartyScores.RowStep));
        // Rows for the largest party are built every time, as the number of players is not known
        // here. RowGap comes off each row's height, so rows still start exactly RowStep apart.
        screen._items = Enumerable.Range(0, PartyMatch.MaxPlayers)
            .Select(i => Line(board, Item(i).Name, new Rect(0, i * ScreenPartyScores.RowStep, 940, ScreenPartyScores.RowStep - ScreenPartyScores.RowGap)))
            .ToArray();
        screen._btnNext = Ui.Button(background, BtnNext.Name, new Rect(240, 1700, 600, 140), "Next round", Look.ButtonGreen, "next");
        return screen;
    }

    /// <summary>A score line: place badge, face, name, points.</summary>
    public static PartyScoreItem Line(RectTransform parent, string name, Rect area)
    {
        var row = Ui.Add(parent, name, area);
        Ui.Picture(row, Look.PanelDarkArt);
        var item = row.gameObject.AddComponent<PartyScoreItem>();
        var h = area.height;
        var badge = Ui.Add(row, "Place", new Rect(14, (h - 84) / 2, 84, 84));
        Ui.Picture(badge, Look.RoundPrimary);
        item._place = Ui.Plain(Ui.Fill(badge, "Text"), "1", Look.Body, Look.Ink, bold: true);
        var face = Ui.Add(row, "Avatar", new Rect(112, 8, h - 16, h - 16));
        item._avatar = Ui.Picture(Ui.Fill(face, "Face", 4), PartyCast.Icon(0));
        Ui.Picture(Ui.Fill(face, "Frame"), Look.FrameArt);
        // The name gets the width that badge, face and points leave over. In a podium line of 840
        // by 96 it starts at 112 + 96 = 208, which is 16 past the face, and is 382 wide, ending at
        // 590 where the points box begins.
        item._name = Ui.Plain(Ui.Add(row, "Name", new Rect(112 + h, 0, area.width - 112 - h - 250, h)), "", Look.Body, Look.Text, TextAnchor.MiddleLeft, bold: true);
        item._name.resizeTextForBestFit = true;
        item._name.resizeTextMinSize = Look.Small - 6;
        item._name.resizeTextMaxSize = Look.Body;
        item._points = Ui.Plain(Ui.Add(row, "Points", new Rect(area.width - 250, 0, 230, h)), "0", Look.Body, Look.Gold, TextAnchor.MiddleRight, bold: true);
        return item;
    }
}
