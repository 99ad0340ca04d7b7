using System.Numerics;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>Where the parts both themed quizzes (voice and illusion) have live; each quiz's builder declares its own.</summary>
public sealed record ThemeQuizPaths(
    UiPath Screen, UiPath Background, UiPath BtnBack, UiPath BtnSetting, UiPath TopArea, UiPath VoiceUIArea, UiPath CountDown,
    UiPath CountDownBar, UiPath TxtChoose, UiPath AnswerArea, UiPath Content, UiPath ShuffleZone, UiPath PositionToShuffle,
    UiPath NotificationObj, UiPath NotificationTrans, UiPath BtnTryNow, UiPath BtnLoseIt, UiPath ConfettiFx, UiPath BlingblingFx)
{
    /// <summary>The paths under <paramref name="screen"/>; the answers sit under the top area or straight under the background.</summary>
    public static ThemeQuizPaths Under(UiPath screen, bool answersInTopArea)
    {
        var background = screen / "Background";
        var top = background / "TopArea";
        var voice = top / "VoiceUIArea";
        var countdown = voice / "CountDown";
        var answers = (answersInTopArea ? top : background) / "AnswerArea";
        var zone = answers / "ShuffleZone";
        var notice = screen / "NotificationObj";
        var panel = notice / "NotificationTrans";
        return new ThemeQuizPaths(screen, background, background / "TopBar" / "BtnBack", background / "TopBar" / "BtnSetting", top, voice,
            countdown, countdown / "CountDownBar" / "Bar", countdown / "TxtChoose", answers, answers / "Content", zone,
            zone / "PositionToShuffle", notice, panel, panel / "BtnTryNow", panel / "BtnLoseIt", panel / "ConfettiFx", panel / "BlingblingFx");
    }
}

/// <summary>The parts both themed quizzes build the same way: the title bar, the answer grid with its shuffle zone, and the unlock notice.</summary>
internal static class ThemeQuizLayout
{
    /// <summary>A clear, tap-catching background with the screen's title bar on it.</summary>
    public static (Button back, Button settings) TitleBar(RectTransform background, ThemeQuizPaths paths, string title, string subtitle)
    {
        Ui.Solid(background, new Color(0, 0, 0, 0), raycast: true);
        return RoundLayout.TopBar(background, paths.BtnBack.Name, paths.BtnSetting.Name, title, subtitle);
    }

    /// <summary>
    /// <paramref name="count"/> answer cards in a grid of <paramref name="columns"/>, over their empty slots, with the shuffle zone
    /// covering the grid exactly; <paramref name="letters"/> gives each card its slot's letter, <paramref name="wire"/> sets what else the quiz's item keeps.
    /// </summary>
    public static List<TItem> Answers<TItem, TData>(ThemeQuizScreen<TItem, TData> screen, RectTransform answers, ThemeQuizPaths paths, Rect grid,
        float tile, float gap, int columns, int count, Func<int, string> itemName, bool letters, Action<TItem, AnswerCards.Card>? wire = null)
        where TItem : ThemeAnswerItem<TItem, TData>, new()
        where TData : class
    {
        AnswerCards.Slots(answers, grid, tile, gap, columns, count);
        screen.content = AnswerCards.Grid(answers, paths.Content.Name, grid, tile, gap, columns);
        var items = new List<TItem>();
        for (var i = 0; i < count; i++)
        {
            var card = AnswerCards.Build(screen.content, itemName(i), tile, letters ? QuizPieces.Letter(i) : null);
            var item = card.Item.gameObject.AddComponent<TItem>();
            item.rightObject = card.Right;
            item.wrongObject = card.Wrong;
            item.iconAnswer = card.Icon;
            item.ItemHasUseObj = card.Used;
            item.uiShiny = card.Shiny;
            wire?.Invoke(item, card);
            screen.guessItemList.Add(item);
            items.Add(item);
        }
        var zone = Ui.Add(answers, paths.ShuffleZone.Name, grid);
        var point = Ui.AddAt(zone, paths.PositionToShuffle.Name, grid.size / 2, new Vector2(10, 10));
        screen.shuffleZone = zone.gameObject.AddComponent<SpookyParty.Quiz.ShuffleZone>();
        screen.shuffleZone.positionToShuffle = point;
        return items;
    }

    // The question is heard, not seen: the player decodes into its own texture, which nothing shows.
    public static void Player<TItem, TData>(ThemeQuizScreen<TItem, TData> screen, RectTransform host)
        where TItem : ThemeAnswerItem<TItem, TData>
        where TData : class
    {
        var sound = host.gameObject.AddComponent<Lantern.Audio.AudioSource>();
        sound.playOnAwake = false;
        var player = host.gameObject.AddComponent<Lantern.Video.VideoPlayer>();
        player.playOnAwake = false;
        player.SetTargetAudioSource(0, sound);
        screen.videoAudioSource = sound;
        screen.videoPlayer = player;
    }

    /// <summary>The theme-unlock notice over the whole screen, and the three lifelines bound to their handlers.</summary>
    public static void NoticeAndLifelines<TItem, TData>(ThemeQuizScreen<TItem, TData> screen, ThemeQuizPaths paths)
        where TItem : ThemeAnswerItem<TItem, TData>
        where TData : class
    {
        var notice = RoundLayout.UnlockNotice((RectTransform)screen.transform, paths.NotificationObj.Name, paths.NotificationTrans.Name,
            paths.BtnTryNow.Name, paths.BtnLoseIt.Name, paths.ConfettiFx.Name, paths.BlingblingFx.Name);
        screen._notificationObj = notice.Obj;
        screen._notificationTrans = notice.Panel;
        screen._notificationTitle = notice.Title;
        screen._notificationTheme = notice.Theme;
        screen._btnTryNow = notice.TryNow;
        screen._btnLoseIt = notice.LoseIt;
        screen._confettiFx = notice.Confetti;
        screen._blingblingFx = notice.Bling;
        screen._themePictures = RoundLayout.ThemePictures();
        // The scene binds the three lifelines.
        screen._btnHint?.onClick.AddListener(screen.OnHintClick);
        screen._btnHearAgain?.onClick.AddListener(screen.ClickHearAgain);
        screen._btnFifty?.onClick.AddListener(screen.fiftyClick);
    }
}
