/*
 * Runs the party setup: OnInit wires the buttons once, and OnShow refills the seats from the saved
 * roster each time the screen opens. The seat count, the rounds and the quiz set are the state;
 * SetSeats, ToggleQuiz and the round buttons change it and end in ShowChoices, which redraws the
 * marks. Names and avatars live in the seat items themselves and are read when needed. StartParty
 * checks the names, hands a new match to PartySession and opens the turn screen.
 */
using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;
using SpookyParty.Core.Utility;
using SpookyParty.Home;
using SpookyParty.Scenes.Kit;
using AudioType = SpookyParty.Core.Audio.AudioType;

namespace SpookyParty.Party;

/// <summary>
/// The party setup: two to six seats with a name and a cast member each, how many rounds, which quizzes are
/// in the mix, and Start. It opens with the last party's players, so a group that plays again types nothing.
/// </summary>
public class ScreenParty : ScreenBase
{
    public Button? _btnBack;
    public Button? _btnAddPlayer;
    public Button? _btnStart;
    public PartyPlayerItem[] _items = [];
    public Button[] _roundButtons = [];
    public Button[] _quizButtons = [];
    public LocalizedText? _message;

    private int _seats;
    /// <summary>
    /// OnShow resets the seats but not the rounds or the quiz mix, so these two choices outlast a
    /// visit to another screen.
    /// </summary>
    private int _rounds = PartyMatch.RoundChoices[0];
    private readonly HashSet<PartyQuiz> _quizzes = [.. Enum.GetValues<PartyQuiz>()];

    public int Seats => _seats;
    public int RoundsChosen => _rounds;
    public IReadOnlyCollection<PartyQuiz> QuizzesChosen => _quizzes;

    public override void OnInit()
    {
        base.OnInit();
        _btnBack?.onClick.AddListener(Back);
        // The count needs no check here, as SetSeats clamps it.
        _btnAddPlayer?.onClick.AddListener(() => { Click(); SetSeats(_seats + 1); });
        _btnStart?.onClick.AddListener(StartParty);
        for (var i = 0; i < _items.Length; i++)
        {
            var item = _items[i];
            // A for loop has one variable shared by all its closures; without this copy every
            // handler would see the final i, one past the last seat.
            var seat = i;
            item._btnAvatar?.onClick.AddListener(() => { Click(); item.SetAvatar(NextFreeAvatar(seat)); });
            item._btnRemove?.onClick.AddListener(() => { Click(); RemoveSeat(seat); });
        }
        for (var i = 0; i < _roundButtons.Length; i++)
        {
            // Read by the button's index, so RoundChoices needs at least as many entries as there
            // are round buttons.
            var rounds = PartyMatch.RoundChoices[i];
            _roundButtons[i].onClick.AddListener(() => { Click(); _rounds = rounds; ShowChoices(); });
        }
        var quizzes = Enum.GetValues<PartyQuiz>();
        for (var i = 0; i < _quizButtons.Length; i++)
        {
            var quiz = quizzes[i];
            _quizButtons[i].onClick.AddListener(() => { Click(); ToggleQuiz(quiz); });
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        // Every row is filled, even those about to be hidden, so Add player reveals a seat that
        // already has a name. With two saved players, the third row reads "Player 3" and takes
        // avatar 2.
        var last = PartyRoster.Load();
        for (var i = 0; i < _items.Length; i++)
        {
            if (i < last.Count) _items[i].Show(last[i].Name, last[i].Avatar);
            else _items[i].Show(Strings.Format("Player {0}", i + 1), i);
        }
        SetSeats(Math.Max(PartyMatch.MinPlayers, last.Count));
        Say("");
    }

    public override bool OnBack()
    {
        if (!isShowing) return false;
        Back();
        return true;
    }

    private void Back()
    {
        Click();
        OnHide();
        UIManager.Instance.ShowScreen<ScreenHome>();
    }

    private void SetSeats(int seats)
    {
        // Math.Clamp throws when its lower bound exceeds its upper one, so there must be at least
        // MinPlayers items.
        _seats = Math.Clamp(seats, PartyMatch.MinPlayers, Math.Min(PartyMatch.MaxPlayers, _items.Length));
        for (var i = 0; i < _items.Length; i++)
        {
            _items[i].gameObject.SetActive(i < _seats);
            // Below two players there is no party, so the first two seats cannot be given up.
            _items[i]._btnRemove?.gameObject.SetActive(_seats > PartyMatch.MinPlayers);
        }
        if (_btnAddPlayer is not null)
        {
            _btnAddPlayer.gameObject.SetActive(_seats < Math.Min(PartyMatch.MaxPlayers, _items.Length));
            // The button waits under the last seat, where the next player would sit.
            var rt = (RectTransform)_btnAddPlayer.transform;
            rt.anchoredPosition = rt.anchoredPosition with { Y = PartySetupBuilder.AddPlayerY(_seats) };
        }
        ShowChoices();
    }

    /// <summary>The next cast member after the seat's own that no other seated player has.</summary>
    private int NextFreeAvatar(int seat)
    {
        // Only seated players count: a face left on a hidden row stays free.
        var taken = _items.Take(_seats).Where((_, i) => i != seat).Select(i => i.avatar).ToHashSet();
        var avatar = _items[seat].avatar;
        // A seat on 1 with others on 2 and 3 tries 2, then 3, and takes 4. Trying as many steps as
        // there are cast members bounds the search.
        for (var step = 1; step <= PartyCast.All.Count; step++)
        {
            var next = PartyCast.Wrap(avatar + step);
            if (!taken.Contains(next)) return next;
        }
        return avatar;
    }

    private void RemoveSeat(int seat)
    {
        // The first row to move is the removed seat itself, and going upwards reads each row
        // before it is overwritten: removing seat 1 of four copies 2 into 1 and 3 into 2, then
        // SetSeats hides row 3.
        if (_seats <= PartyMatch.MinPlayers) return;
        // The seats below move up, keeping their names and faces.
        for (var i = seat; i < _seats - 1; i++)
            _items[i].Show(_items[i + 1]._inputName?.text ?? "", _items[i + 1].avatar);
        SetSeats(_seats - 1);
    }

    private void ToggleQuiz(PartyQuiz quiz)
    {
        if (_quizzes.Contains(quiz))
        {
            // An empty mix would leave nothing to play: the last quiz stays in.
            if (_quizzes.Count > 1) _quizzes.Remove(quiz);
        }
        else _quizzes.Add(quiz);
        ShowChoices();
    }

    private void ShowChoices()
    {
        // Rounds are a single choice, so just the button equal to _rounds is lit; the quizzes
        // below are marked independently of one another.
        for (var i = 0; i < _roundButtons.Length; i++) Mark(_roundButtons[i], PartyMatch.RoundChoices[i] == _rounds);
        var quizzes = Enum.GetValues<PartyQuiz>();
        for (var i = 0; i < _quizButtons.Length; i++) Mark(_quizButtons[i], _quizzes.Contains(quizzes[i]));
    }

    private static void Mark(Button button, bool chosen)
    {
        if (button.targetGraphic is Image plate) plate.color = chosen ? Look.Text : new Lantern.Graphics.Color(1, 1, 1, 0.45f);
        if (button.transform.Find("Check") is { } check) check.gameObject.SetActive(chosen);
    }

    /// <summary>
    /// The first bad seat stops the start with a message, before any match exists, so the players
    /// can correct it and press again.
    /// </summary>
    private void StartParty()
    {
        Click();
        var players = new List<PartyPlayer>();
        for (var i = 0; i < _seats; i++)
        {
            var name = _items[i].TypedName;
            if (name.Length == 0) { Say("Every player needs a name"); return; }
            // Each name is compared with the seats before it, which covers every pair once. Case
            // is ignored: "Anna" and "ANNA" clash.
            if (players.Any(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)))
            {
                Say("Two players have the same name");
                return;
            }
            players.Add(new PartyPlayer(name, _items[i].avatar));
        }
        // ToArray gives the match its own copy of the mix, so later toggles here cannot change a
        // party under way. Begin also saves the players, which OnShow loads next time, and it runs
        // before the turn screen opens so that the match is already in place.
        PartySession.Current.Begin(new PartyMatch(players, _rounds, _quizzes.ToArray(), GameRandom.Source));
        OnHide();
        UIManager.Instance.ShowScreen<ScreenPartyTurn>();
    }

    private void Say(string english)
    {
        if (_message is null) return;
        _message.Set(english);
        _message.gameObject.SetActive(english.Length > 0);
    }

    private static void Click() => AudioManager.Instance.PlayOnceShot(AudioType.CLICK);
}
