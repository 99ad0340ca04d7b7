namespace Lantern.UI.Effects;

/// <summary>How a dissolve takes its graphic away.</summary>
public enum TransitionMode
{
    /// <summary>Holes open in a cloudy pattern, with a glowing rim along their edges.</summary>
    Dissolve,
    /// <summary>The same holes with clean edges and no rim.</summary>
    Cutoff,
    /// <summary>The whole graphic fades.</summary>
    Fade,
}
