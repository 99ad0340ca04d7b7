namespace ContentForge.Catalogue;

/// <summary>The roster's identifiers; the game's enum has the same members and values.</summary>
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
