namespace SpookyParty.Content;

/// <summary>The characters of the roster; the chat keeps its conversations by these values.</summary>
public enum ScaryCharacter
{
    None = 0,
    Tollu = 1,
    Merisol = 2,
    Brek = 3,
    Wispen = 4,
    Dorvin = 5,
    Quirra = 6,
    Halder = 7,
    Bubble = 8,
    Grummel = 9,
    DragonDance = 10,
}
