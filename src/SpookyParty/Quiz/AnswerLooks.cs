using Lantern.Tweening;
using Lantern.UI.Effects;

namespace SpookyParty.Quiz;

/// <summary>Looks every quiz's answers share.</summary>
public static class AnswerLooks
{
    /// <summary>A shine sweeps across the picture once, over a second.</summary>
    public static void Shine(UIShiny? shiny)
    {
        if (shiny is null) return;
        Tweens.Kill(shiny);
        shiny.effectFactor = 0;
        shiny.FactorTo(1, 1f);
    }
}
