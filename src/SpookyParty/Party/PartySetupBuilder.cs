/*
 * Builds the object tree of the party setup screen and hands its live parts to ScreenParty. Static
 * paths name the nodes, and Build takes most node names from those same paths, so a lookup and the
 * node it seeks stay in step. Build lays the screen out from top to bottom, calling Seat for each
 * player row and Choice for each round or quiz button. Clicks, the number of visible seats and the
 * chosen marks are left to ScreenParty, which also calls AddPlayerY whenever the seat count
 * changes.
 */
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Party;

/// <summary>The party setup: the seats, the rounds, the quiz mix and Start.</summary>
public static class PartySetupBuilder
{
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ScreenParty);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath BtnBack = Background / "BtnBack";
    public static readonly UiPath Players = Background / "Players";
    public static readonly UiPath BtnAddPlayer = Background / "BtnAddPlayer";
    public static readonly UiPath Rounds = Background / "Rounds";
    public static readonly UiPath Quizzes = Background / "Quizzes";
    public static readonly UiPath Message = Background / "Message";
    public static readonly UiPath BtnStart = Background / "BtnStart";

    /// <summary>
    /// Seats count from 0, so the first row is PartyPlayerItem0. Seat takes the row's name from
    /// here, but writes the names of the three children below as literals of its own: change both
    /// places together.
    /// </summary>
    public static UiPath Item(int seat) => Players / (nameof(PartyPlayerItem) + seat);
    public static UiPath InputName(int seat) => Item(seat) / "InputName";
    public static UiPath BtnAvatar(int seat) => Item(seat) / "BtnAvatar";
    public static UiPath BtnRemove(int seat) => Item(seat) / "BtnRemove";
    /// <summary>
    /// Keyed by the number of rounds, not by the button's position in the row.
    /// </summary>
    public static UiPath BtnRounds(int rounds) => Rounds / ("BtnRounds" + rounds);
    /// <summary>
    /// The enum member's name becomes part of the node name, so renaming a PartyQuiz member moves
    /// its path too.
    /// </summary>
    public static UiPath BtnQuiz(PartyQuiz quiz) => Quizzes / ("BtnQuiz" + quiz);

    /// <summary>
    /// A row and its gap take 118 + 14 = 132 units. With two seats the Add player button is centred
    /// at -(250 + 264 + 6 + 50) = -570: the rows, a gap of 6, then half the button's own height.
    /// </summary>
    private const float RowTop = 250, RowHeight = 118, RowGap = 14, AddPlayerHeight = 100;

    /// <summary>Where Add player rests (its centre, y up) under <paramref name="seats"/> seats.</summary>
    public static float AddPlayerY(int seats) => -(RowTop + seats * (RowHeight + RowGap) + 6 + AddPlayerHeight / 2);

    /// <summary>The mode picture each quiz's toggle shows, as on the home tiles.</summary>
    public static string ModeArt(PartyQuiz quiz) => quiz switch
    {
        PartyQuiz.Character => "character",
        PartyQuiz.Phase => "phase",
        PartyQuiz.Voice => "voice",
        PartyQuiz.Mix => "mix",
        _ => "illusion",
    };

    /// <summary>
    /// A quiz without an arm of its own falls to the last one, here and in ModeArt, so a new
    /// PartyQuiz member shows as "Hidden faces" with the illusion picture until both switches name
    /// it.
    /// </summary>
    public static string QuizLabel(PartyQuiz quiz) => quiz switch
    {
        PartyQuiz.Character => "Guess the character",
        PartyQuiz.Phase => "Phases",
        PartyQuiz.Voice => "Whose voice?",
        PartyQuiz.Mix => "Sound mix",
        _ => "Hidden faces",
    };

    /// <summary>
    /// ScreenParty.OnInit hangs its listeners on the fields filled here, so they must be set before
    /// it runs: a button still null there is skipped without a word.
    /// </summary>
    public static ScreenParty Build(RectTransform root)
    {
        var (screen, background) = Ui.View<ScreenParty>(root);
        Ui.Picture(background, Look.DarkBackground, Look.Background, raycast: true);
        screen._btnBack = Ui.IconButton(background, BtnBack.Name, new Rect(40, 50, 110, 110), "back");
        Ui.Label(Ui.Add(background, "Title", new Rect(180, 40, 720, 110)), "Party", Look.Title, Look.Gold, bold: true, fit: true);
        Ui.Label(Ui.Add(background, "Subtitle", new Rect(120, 150, 840, 70)), "Take turns around one screen", Look.Body, Look.SoftText, fit: true);

        var players = Ui.Add(background, Players.Name, new Rect(60, RowTop, 960, PartyMatch.MaxPlayers * (RowHeight + RowGap)));
        // Rows for the largest party are made once; ScreenParty.SetSeats only switches them on and
        // off, so adding a player creates nothing.
        screen._items = Enumerable.Range(0, PartyMatch.MaxPlayers).Select(i => Seat(players, i)).ToArray();
        // Placed as if the table were full, the same spot AddPlayerY gives for MaxPlayers;
        // SetSeats then moves it up under the last visible seat.
        screen._btnAddPlayer = Ui.Button(background, BtnAddPlayer.Name,
            new Rect(300, RowTop + PartyMatch.MaxPlayers * (RowHeight + RowGap) + 6, 480, AddPlayerHeight), "Add player", Look.ButtonPurple, textSize: Look.Body);

        Ui.Label(Ui.Add(background, "RoundsTitle", new Rect(60, 1180, 960, 60)), "Rounds", Look.Body, Look.SoftText, bold: true);
        var rounds = Ui.Add(background, Rounds.Name, new Rect(190, 1250, 700, 120));
        // The buttons must keep the order of RoundChoices, because ScreenParty pairs the two by
        // index.
        screen._roundButtons = PartyMatch.RoundChoices.Select((r, i) =>
        {
            // Buttons 200 wide at steps of 250 leave gaps of 50; three of them end at 2 * 250 +
            // 200 = 700, the full width of the strip.
            var button = Choice(rounds, BtnRounds(r).Name, new Rect(i * 250, 0, 200, 120), Look.ButtonSecondary);
            Ui.Plain(Ui.Fill(button.GetComponent<RectTransform>()!, "Text"), r.ToString(), Look.Heading, Look.Ink, bold: true);
            return button;
        }).ToArray();

        Ui.Label(Ui.Add(background, "QuizzesTitle", new Rect(60, 1400, 960, 60)), "Quizzes in the mix", Look.Body, Look.SoftText, bold: true);
        var quizzes = Ui.Add(background, Quizzes.Name, new Rect(40, 1470, 1000, 250));
        // The order is that of Enum.GetValues, which ScreenParty walks again to tell which quiz a
        // button stands for. At steps of 200 a fifth button ends at 990 within the 1000 wide
        // strip; a sixth would run over its edge.
        screen._quizButtons = Enum.GetValues<PartyQuiz>().Select((q, i) =>
        {
            var button = Choice(quizzes, BtnQuiz(q).Name, new Rect(i * 200, 0, 190, 238), Look.Mode(ModeArt(q)));
            Ui.Label(Ui.Add(button.GetComponent<RectTransform>()!, "Text", new Rect(20, 190, 150, 44)), QuizLabel(q), Look.Small - 8, Look.Text, bold: true, fit: true);
            return button;
        }).ToArray();

        var message = Ui.Add(background, Message.Name, new Rect(60, 1726, 960, 50));
        screen._message = Ui.Label(message, "", Look.Small, Look.Danger, bold: true);
        // Hidden until ScreenParty.Say has a complaint to show.
        message.gameObject.SetActive(false);
        screen._btnStart = Ui.Button(background, BtnStart.Name, new Rect(240, 1780, 600, 120), "Start the party!", Look.ButtonGreen, "play");
        return screen;
    }

    private static PartyPlayerItem Seat(RectTransform players, int seat)
    {
        // The y is counted from the Players node, which already starts at RowTop: seat 2 lies at
        // 264 here, 514 from the top of the background.
        var row = Ui.Add(players, Item(seat).Name, new Rect(0, seat * (RowHeight + RowGap), 960, RowHeight));
        Ui.Picture(row, Look.PanelDarkArt);
        var item = row.gameObject.AddComponent<PartyPlayerItem>();

        var avatar = Ui.Add(row, "BtnAvatar", new Rect(10, 6, RowHeight - 12, RowHeight - 12));
        // The face, not the frame, is built to take the taps, and it is also the button's target
        // graphic. It shows the cast member of the seat's own number until PartyPlayerItem.Show
        // sets another.
        item._avatar = Ui.Picture(Ui.Fill(avatar, "Face", 5), PartyCast.Icon(seat), raycast: true);
        Ui.Picture(Ui.Fill(avatar, "Frame"), Look.FrameArt);
        item._btnAvatar = avatar.gameObject.AddComponent<Button>();
        item._btnAvatar.targetGraphic = item._avatar;

        // The row is shared out across its 960 units: the avatar from 10 to 116, the name field
        // from 128 to 828, the remove button from 846 to 944.
        var field = Ui.Add(row, "InputName", new Rect(RowHeight + 10, 14, 700, RowHeight - 28));
        var plate = Ui.Picture(field, UiArt.Current.Plate(Look.Night, 20), raycast: true);
        var text = Ui.Plain(Ui.Add(field, "Text", new Rect(24, 0, 652, RowHeight - 28)), "", Look.Body, Look.Text, TextAnchor.MiddleLeft, bold: true);
        var hint = Ui.Label(Ui.Add(field, "Placeholder", new Rect(24, 0, 652, RowHeight - 28)), "Type a name", Look.Body, Look.SoftText with { a = 0.6f }, TextAnchor.MiddleLeft);
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = text;
        input.placeholder = hint.Label;
        input.targetGraphic = plate;
        // Typing stops at the roster's own limit, so the field and PartyRoster agree on how long a
        // name may be.
        input.characterLimit = PartyRoster.MaxNameLength;
        item._inputName = input;

        item._btnRemove = Ui.IconButton(row, "BtnRemove", new Rect(960 - RowHeight + 4, 10, RowHeight - 20, RowHeight - 20), "close", Look.RoundRed);
        return item;
    }

    /// <summary>A choice that is bright when chosen and dimmed when not, with a tick in its corner.</summary>
    private static Button Choice(RectTransform parent, string name, Rect area, string art)
    {
        var rt = Ui.Add(parent, name, area);
        var button = rt.gameObject.AddComponent<Button>();
        // ScreenParty.Mark dims the choice through targetGraphic, so this must stay the plate
        // picture.
        button.targetGraphic = Ui.Picture(rt, art, raycast: true);
        // Mark finds the tick by the name "Check"; under another name it would stay visible on
        // unchosen buttons too. It is 72 wide and starts 62 from the right edge, so it juts out 10
        // to the right and 10 above.
        var check = Ui.Add(rt, "Check", new Rect(area.width - 62, -10, 72, 72));
        Ui.Picture(check, Look.RoundGreen);
        Ui.Picture(Ui.Fill(check, "Icon", 14), Look.Icon("check"));
        return button;
    }
}
