/*
 * Builds a scrolling list of character cards and connects each to the call window. Build sets up
 * the masked scroll area, makes a card per cast member through CardFor, and gives each card a
 * button that runs Select. Select is the one place where the choice changes: it updates every star
 * and shine, then passes the member to ShowcaseCall. Once all cards exist, Build selects an
 * opening character itself.
 */
using System.Numerics;
using Lantern.Graphics;
using Lantern.UI;
using static SpookyParty.Desktop.Showcase.ShowcaseUi;
using L = SpookyParty.Desktop.Showcase.ShowcaseLayout;

namespace SpookyParty.Desktop.Showcase;

/// <summary>
/// The masked, scrolling list of the cast: a card per character with its icon and name; tapping a
/// card puts that character on the call, and its star lights up.
/// </summary>
internal static class CastListBuilder
{
    /// <summary>
    /// Starts at 0, 0, so the rectangles below are measured from the card's own corner. The width
    /// leaves CardSpacing free on both sides of the list.
    /// </summary>
    private static readonly Rect Card = new(0, 0, L.List.width - 2 * L.CardSpacing, L.CardHeight);
    private static readonly Rect Icon = new(36, 14, 132, 132);
    private static readonly Rect Name = new(200, 24, 480, 64);
    private static readonly Rect Line = new(200, 90, 480, 48);
    private static readonly Rect Star = new(Card.width - 136, 25, 110, 110);
    private const int StandInRadius = 36;

    private static readonly Color LineColor = Color.FromHtml("#CDBDF2");
    private static readonly Color StandInLetter = Color.FromHtml("#1B1428");

    public static void Build(RectTransform root, Rect screen, ShowcaseArt art, IReadOnlyList<CastMember> cast, ShowcaseCall call)
    {
        var list = Add(root, L.ListName, L.List, screen);
        var backdrop = list.gameObject.AddComponent<Image>();
        backdrop.color = new Color(0, 0, 0, 0.25f);   // also what catches drags between the cards
        list.gameObject.AddComponent<RectMask2D>();
        var scroll = list.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.viewport = list;
        scroll.content = Content(list);

        var cardSprite = art.Get("panel_dark.png", Color.FromHtml("#3A2A5C"));
        var lit = art.Get("star_gold.png", Color.FromHtml("#FFC83D"), 30);
        var unlit = art.Get("star_empty.png", Color.FromHtml("#56457A"), 30);
        // Both arrays run parallel to cast, so one index finds a character's member, star and
        // shine.
        var stars = new Image[cast.Count];
        var shines = new Lantern.UI.Effects.UIShiny[cast.Count];
        // Reads every entry of stars and shines, so it may run only after the loop below has
        // filled them.
        void Select(int chosen)
        {
            for (var i = 0; i < stars.Length; i++)
            {
                stars[i].sprite = i == chosen ? lit : unlit;
                ShowcaseEffects.Sweep(shines[i], i == chosen);
            }
            call.Show(cast[chosen]);
        }

        for (var i = 0; i < cast.Count; i++)
        {
            // The lambda needs its own copy: the loop variable is shared, and every card would
            // otherwise pass cast.Count when tapped.
            var index = i;
            stars[i] = CardFor(scroll.content, cast[i], i, cardSprite, unlit);
            // The star's parent is the card itself, so the whole card becomes the button.
            var button = stars[i].transform.parent!.gameObject.AddComponent<Button>();
            button.targetGraphic = button.GetComponent<Image>();
            shines[i] = ShowcaseEffects.Shine(button.GetComponent<Image>()!);
            button.onClick.AddListener(() => Select(index));
        }
        // The guard matters for an empty cast, where FirstCall still returns 0 and cast[0] would
        // throw. Before the scene is live, this only records who the call opens with.
        if (cast.Count > 0) Select(FirstCall(cast));
    }

    // Open on a character whose call plays, when there is one.
    private static int FirstCall(IReadOnlyList<CastMember> cast)
    {
        for (var i = 0; i < cast.Count; i++)
            if (cast[i].Call is not null) return i;
        return 0;
    }

    private static RectTransform Content(RectTransform list)
    {
        var content = Add(list, "Content", new Rect(0, 0, L.List.width, 0), new Rect(0, 0, L.List.width, L.List.height));
        // Pins the content to the top edge and stretches it across the list, so added height
        // extends downwards.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = Vector2.Zero;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        var pad = (int)L.CardSpacing;
        layout.padding = new RectOffset(pad, pad, pad, pad);
        layout.spacing = L.CardSpacing;
        layout.childControlWidth = true;
        // The group sets card widths but leaves their heights alone, so the height given in
        // CardFor stands.
        layout.childControlHeight = false;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = false;
        // Makes the content as tall as its cards: three cards come to three card heights, two
        // spacings and the top and bottom padding. The scroll range follows from this.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return content;
    }

    /// <summary>One card; returns its star, which marks the character on the call.</summary>
    private static Image CardFor(RectTransform content, CastMember member, int index, Sprite cardSprite, Sprite star)
    {
        var card = Add(content, $"Card{index}", Card, Card);
        // Only the height counts here, as the layout group sets the width.
        card.sizeDelta = new Vector2(0, L.CardHeight);
        // The card must catch pointer hits for its button to work; the star turns them off so that
        // a tap on it reaches the card.
        Sliced(card, cardSprite, raycast: true);

        var icon = Add(card, "Icon", Icon, Card);
        if (member.Icon is { } sprite) Sliced(icon, sprite).preserveAspect = true;
        else
        {
            // A plate in a colour of its own with the initial, so stand-ins still tell the cast apart.
            Sliced(icon, ShowcaseArt.Plate(StandInColor(index), StandInRadius));
            // Math.Min keeps an empty name from throwing; the plate then has no letter.
            Label(icon, "Initial", Icon, Icon, member.Name[..Math.Min(1, member.Name.Length)], 72, StandInLetter, TextAnchor.MiddleCenter, bold: true);
        }
        Label(card, "Name", Name, Card, member.Name, 48, Color.white, TextAnchor.MiddleLeft, bold: true);
        Label(card, "Line", Line, Card, member.Call is null ? "call arrives by download" : "call ships with the game", 32, LineColor, TextAnchor.MiddleLeft);
        var mark = Add(card, "Star", Star, Card).gameObject.AddComponent<Image>();
        mark.sprite = star;
        mark.preserveAspect = true;
        mark.raycastTarget = false;
        return mark;
    }

    private static Color StandInColor(int index)
    {
        string[] palette = ["#FF9A2E", "#7FD6B5", "#B48CFF", "#FF7A9C", "#FFD166", "#6EC3FF"];
        // Colours repeat after six cards, so index 6 gets the colour of index 0. The index must
        // not be negative.
        return Color.FromHtml(palette[index % palette.Length]);
    }
}
