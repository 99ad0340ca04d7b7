using Lantern.Core;
using Lantern.UI;
using SpookyParty.Call;
using SpookyParty.Chat;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Scenes.Kit;
using SpookyParty.Quiz;
using SpookyParty.Videos;

namespace SpookyParty.Scenes.Gameplay;

/// <summary>
/// "Gameplay": the screen registry with every screen and popup under it. Sibling order is draw order:
/// screens first, popups over them. The registry finds them itself when the scene comes in.
/// </summary>
public static class GameplayBuilder
{
    public static readonly UiPath Root = new(GameScenes.Gameplay + "/" + nameof(UIManager));

    public static void Build()
    {
        var root = Ui.Canvas(Root.Name);
        // Built inactive so the registry wakes once, after all its views exist.
        root.gameObject.SetActive(false);
        Ui.Solid(Ui.Fill(root, "Backdrop"), Kit.Look.Night);
        HomeBuilder.Build(root);
        LanguageBuilder.Build(root);
        AgeBuilder.Build(root);
        ThemeBuilder.Build(root);
        GuessManagerBuilder.Build(root);
        ChatBuilder.Build(root);
        HotVideoGalleryBuilder.Build(root);
        CollectionBuilder.Build(root);
        CallGalleryBuilder.Build(root);
        RingBuilder.Build(root);
        VideoCallBuilder.Build(root);
        SpookyParty.Party.PartySetupBuilder.Build(root);
        SpookyParty.Party.PartyTurnBuilder.Build(root);
        SpookyParty.Party.PartyScoresBuilder.Build(root);
        SpookyParty.Party.PartyPodiumBuilder.Build(root);
        SettingsBuilder.Build(root);
        CallLaterBuilder.BuildPopup(root);
        Count321Builder.Build(root);
        UnlockBuilder.Build(root);
        SpookyParty.Party.PartyPodiumBuilder.BuildLeave(root);
        SpookyParty.Services.Prompts.PromptBuilders.RateUs(root);
        root.gameObject.AddComponent<UIManager>();
        root.gameObject.SetActive(true);
        CallLaterBuilder.BuildManager();
    }
}
