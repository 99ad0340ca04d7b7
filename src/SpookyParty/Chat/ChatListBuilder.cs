/*
 * Creates the objects of the character list in code and hands their references to
 * SelectChatCharacterScreen, and publishes the paths by which those objects can be found.
 * ChatBuilder calls Build once per container. Build lays out the title bar and the scrolling grid,
 * then has Entry make one card as the template for the list's entries. The card carries no
 * character data until ChatSelectItem2.OnInit fills it.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.UI.Lists;
using SpookyParty.Scenes.Kit;
using System.Numerics;

namespace SpookyParty.Chat;

/// <summary>The character list: a title bar with back, and a grid of character cards.</summary>
public static class ChatListBuilder
{
    public static readonly UiPath Screen = ChatBuilder.Screen / nameof(SelectChatCharacterScreen);
    /// <summary>
    /// Static initialisers run from top to bottom, so each path must stay below the one it extends.
    /// </summary>
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath ClickBack = Background / "TopArea" / "ClickBack";
    public static readonly UiPath Content = Screen / ItemSpawnUI<ChatSelectItem2, SpookyParty.Content.ScaryCharacterAsset, SpookyParty.Content.CharacterConfig>.ContentPath;

    public static UiPath Item(int index) => Content / (nameof(ChatSelectItem2) + index);

    public const float CellWidth = 300, CellHeight = 390;
    public static readonly Vector2 Cell = new(CellWidth, CellHeight);

    public static SelectChatCharacterScreen Build(RectTransform parent, ChatManager manager)
    {
        var (screen, background) = Ui.View<SelectChatCharacterScreen>(parent);
        screen.chatManager = manager;
        Ui.Picture(background, "ui/backgrounds/screen.png", Look.Background, raycast: true);

        var top = Ui.Add(background, "TopArea", new Rect(0, 0, Look.Width, 300));
        // The name comes from the path, so the two cannot drift apart; "TopArea" is a literal in
        // both places and must be changed in both.
        var back = Ui.IconButton(top, ClickBack.Name, new Rect(40, 60, 120, 120), "back");
        back.onClick.AddListener(screen.ClickBack);
        Ui.Label(Ui.Add(top, "Title", new Rect(180, 55, 720, 130)), "Chat with a spook", Look.Heading, Look.Gold, bold: true, fit: true);
        Ui.Label(Ui.Add(top, "Subtitle", new Rect(120, 195, 840, 70)), "Who do you want to talk to?", Look.Small, Look.SoftText);

        var bottom = Ui.Add(background, "BottomArea", new Rect(0, 300, Look.Width, Look.Height - 300));
        var itemsArea = Ui.Fill(bottom, "ItemsArea");
        var (_, _, content) = ListPieces.ScrollView(itemsArea, "Scroll View", new Rect(0, 0, Look.Width, Look.Height - 300));
        ListPieces.Grid(content, Cell, new Vector2(20, 44), new RectOffset(40, 40, 20, 80));
        screen.content = content;
        screen.itemTemplate = Entry(ListPieces.Templates((RectTransform)screen.transform));
        return screen;
    }

    // A character card: its face on a lit plate and its name under it; the whole card is the button.
    private static ChatSelectItem2 Entry(RectTransform templates)
    {
        var rt = Ui.Add(templates, nameof(ChatSelectItem2), new Rect(0, 0, Cell.X, Cell.Y));
        var plate = Ui.Picture(rt, Look.PanelDarkArt, raycast: true);
        var entry = rt.gameObject.AddComponent<ChatSelectItem2>();
        // No click listener is added here, because OnInit clears the button's listeners and
        // attaches its own.
        entry.button = rt.gameObject.AddComponent<Button>();
        entry.button.targetGraphic = plate;
        // With a cell of 300 the side is 300 - 52 = 248, so the face spans 26 to 274 and the glow
        // reaches 6 further on each side.
        const float pad = 26, side = CellWidth - 2 * pad;
        Ui.Picture(Ui.Add(rt, "Glow", new Rect(pad - 6, pad - 6, side + 12, side + 12)), UiArt.Current.Plate(Look.Teal with { a = 0.3f }, 40));
        entry.avatar = Ui.Picture(Ui.Add(rt, "Avatar", new Rect(pad, pad, side, side)), UiArt.Current.Plate(Look.Panel, 36), preserveAspect: true);
        // The name box starts at 26 + 248 + 10 = 284 and is 390 - 26 - 248 - 30 = 86 high, ending
        // 20 above the card's lower edge.
        entry.txtName = Ui.Plain(Ui.Add(rt, "TxtName", new Rect(12, pad + side + 10, Cell.X - 24, Cell.Y - pad - side - 30)), "", Look.Body, bold: true);
        ChatLook.OneLine(entry.txtName);
        return entry;
    }
}
