using Lantern.Platform.Devices.Overlays;
using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>
/// Answering from a keyboard: 1 to 9 or A to I pick the answer in that slot, in reading order, as a tap on it
/// would. Keys count only while the quiz is on show and nothing covers it.
/// </summary>
public static class AnswerKeys
{
    /// <summary>The slot a key typed this frame picks among <paramref name="count"/> answers, or none.</summary>
    public static int? Pressed(int count)
    {
        if (count <= 0 || Engine.Current is not { } engine) return null;
        foreach (var c in engine.Input.TypedText)
        {
            var slot = c switch
            {
                >= '1' and <= '9' => c - '1',
                >= 'a' and <= 'i' => c - 'a',
                >= 'A' and <= 'I' => c - 'A',
                _ => -1,
            };
            if (slot >= 0 && slot < count) return slot;
        }
        return null;
    }

    /// <summary>The slot picked this frame on <paramref name="screen"/>, while it shows and nothing covers it.</summary>
    public static int? Pressed(ScreenBase screen, int count)
        => screen.isShowing && Pressed(count) is { } slot && !GameCover.Current.IsCovered ? slot : null;

    /// <summary>Presses <paramref name="button"/> as a tap would, if a tap could reach it: shown, interactable and taking taps.</summary>
    public static void Press(Button? button)
    {
        if (button is null || !button.IsActive() || !button.IsInteractable()) return;
        if (button.GetComponent<Lantern.UI.Graphic>() is { raycastTarget: false }) return;
        button.onClick.Invoke();
    }
}
