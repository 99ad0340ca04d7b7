using Lantern.Platform.Devices.Overlays;
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Platform;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Core.Utility;
using SpookyParty.Services.Kit;
using static SpookyParty.Services.Kit.ServicesUi;
using P = SpookyParty.Services.Kit.ServicesPalette;

namespace SpookyParty.Services.Sdk;

public enum ReviewErrorCode { NoError, ErrorRequestingFlow, ErrorLaunchingFlow, PlayStoreNotFound }

/// <summary>What the review service hands out: the review information it may launch the sheet with.</summary>
public sealed record ReviewInfo(DateTime IssuedAt);

/// <summary>A review-service call to wait on (yield it); then read its error and result.</summary>
public sealed class ReviewOperation<T> : CustomYieldInstruction where T : class
{
    /// <summary>
    /// Null until the operation ends, and still null after a failed one.
    /// </summary>
    private T? _result;

    public bool IsDone { get; private set; }
    public ReviewErrorCode Error { get; private set; }

    public override bool keepWaiting => !IsDone;

    public T? GetResult() => _result;

    /// <summary>
    /// IsDone is set last, so whoever sees the wait over also finds the error and result in place.
    /// A second call would overwrite both.
    /// </summary>
    internal void End(ReviewErrorCode error, T? result)
    {
        Error = error;
        _result = result;
        IsDone = true;
    }
}

/// <summary>
/// The stand-in for the store's in-app review: a request answered after a short wait, then the store's
/// own rating sheet over the game. How long it takes and how often each step fails come from
/// content/config/services.json; what the player chose is only logged, as the store never tells a game.
/// </summary>
public sealed class ReviewManager
{
    public const string SheetName = "StoreReviewSheet";
    public const int SortingOrder = 31600;

    /// <summary>
    /// Taken once at construction, so the engine and its ServicesConfig service must exist before a
    /// manager is created.
    /// </summary>
    private readonly ServicesConfig.ReviewSettings _settings = ServicesConfig.Current.review;

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var op = new ReviewOperation<ReviewInfo>();
        AdScheduler.Current.After(Latency(), () =>
        {
            if (GameRandom.Services.NextDouble() < _settings.requestFailRate) op.End(ReviewErrorCode.ErrorRequestingFlow, null);
            else op.End(ReviewErrorCode.NoError, new ReviewInfo(DateTime.Now));
        });
        return op;
    }

    public ReviewOperation<object> LaunchReviewFlow(ReviewInfo? info)
    {
        var op = new ReviewOperation<object>();
        AdScheduler.Current.After(Latency(), () =>
        {
            if (info is null || GameRandom.Services.NextDouble() < _settings.launchFailRate)
            {
                op.End(ReviewErrorCode.ErrorLaunchingFlow, null);
                return;
            }
            Sheet(stars =>
            {
                Debug.Log(stars > 0 ? $"Store review submitted with {stars} stars" : "Store review sheet closed without a review");
                op.End(ReviewErrorCode.NoError, new object());
            });
        });
        return op;
    }

    private float Latency() => _settings.latency[0] + (float)GameRandom.Services.NextDouble() * Math.Max(0, _settings.latency[1] - _settings.latency[0]);

    // The store's sheet: the game's icon and name, five stars the player can change, submit or not now.
    internal static void Sheet(Action<int> closed)
    {
        var art = ServicesArt.Current;
        var root = OverlayRoot(SheetName, SortingOrder);
        GameCover.Current.Report(root.gameObject, "store review sheet");
        Solid(Fill(root, "Dim"), P.Dim, raycast: true);
        var sheet = Node(root, "Sheet", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(1080, 720));
        Plate(sheet, Color.FromHtml("#F6F1FF"), raycast: true);
        var icon = Node(sheet, "Icon", new Vector2(0, 1), new Vector2(0, 1), new Vector2(70, -70), new Vector2(150, 150));
        Plate(icon, P.Plum);
        if (art.Find("characters/tollu/icon.png") is { } face) Picture(Fill(icon, "Face", 8), face).preserveAspect = true;
        Label(sheet, "Title", "Rate Spooky Party", 54, P.DarkInk, new Vector2(0, 1), new Vector2(560, -110), new Vector2(640, 70), TextAnchor.MiddleLeft, bold: true);
        Label(sheet, "Subtitle", "Reviews are public and include your account name.", 32, Color.FromHtml("#5B4A78"),
            new Vector2(0, 1), new Vector2(560, -175), new Vector2(640, 50), TextAnchor.MiddleLeft);

        var chosen = 5;
        var stars = new Image[5];
        var gold = art.Ui("ui/star_gold.png");
        var empty = art.Ui("ui/star_empty.png");
        for (var i = 0; i < stars.Length; i++)
        {
            var index = i;
            var star = Node(sheet, $"Star{i}", new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 170, -340), new Vector2(140, 140));
            stars[i] = Picture(star, gold, raycast: true);
            stars[i].preserveAspect = true;
            star.gameObject.AddComponent<Button>().onClick.AddListener(() =>
            {
                chosen = index + 1;
                for (var k = 0; k < stars.Length; k++) stars[k].sprite = k < chosen ? gold : empty;
            });
        }
        var back = Engine.Require().Service<SheetBack>();
        void Close(int result)
        {
            if (root.IsDestroyed) return;
            back.Close = null;
            EngineObject.Destroy(root.gameObject);
            closed(result);
        }
        back.Close = () => Close(0);
        Button(Node(sheet, "BtnNotNow", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-230, 80), new Vector2(400, 130)),
            art.Ui("ui/button_secondary.png"), "Not now", 44, Color.white).onClick.AddListener(() => Close(0));
        Button(Node(sheet, "BtnSubmit", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(230, 80), new Vector2(400, 130)),
            art.Ui("ui/button_green.png"), "Submit", 48, Color.white).onClick.AddListener(() => Close(chosen));
        sheet.anchoredPosition = new Vector2(0, -720);
        sheet.AnchorPosYTo(0, 0.3f).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    /// <summary>As with any store sheet, Back means "Not now".</summary>
    internal sealed class SheetBack
    {
        public Action? Close;

        public SheetBack(Engine engine)
        {
            // After the event system has settled the Back key, before the game's updates read it.
            engine.Hook(Lantern.Core.FramePhase.Input, () =>
            {
                if (Close is not { } close || !engine.Input.BackPressed) return;
                engine.Input.BackPressed = false;
                close();
            }, order: 95);
        }
    }
}
