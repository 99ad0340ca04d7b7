namespace ContentForge.Art;

/// <summary>
/// The four phases a character can be drawn in; the phase quiz asks which one a clip shows, and its four
/// answers are the four phases of the clip's character.
/// </summary>
public enum Mood { Sweet, Sneaky, Wild, Spooked }

/// <summary>How much of a character the light reveals.</summary>
public enum Lighting { Normal, Silhouette, EyesOnly }

/// <summary>One instant of a character: everything an animation frame varies.</summary>
/// <param name="Breath">-1..1, the breathing cycle.</param>
/// <param name="Blink">0 open .. 1 shut.</param>
/// <param name="Mouth">0 closed .. 1 wide open (driven by the voice envelope).</param>
/// <param name="Time">seconds, for flames, drips and other idle motion.</param>
public readonly record struct Pose(
    float Breath = 0, float Blink = 0, float Mouth = 0, float LookX = 0, float LookY = 0, float Time = 0,
    Mood Mood = Mood.Sweet, Lighting Lighting = Lighting.Normal, float Bounce = 0)
{
    public static Pose Still => new();
}
