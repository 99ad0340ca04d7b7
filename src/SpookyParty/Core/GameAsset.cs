namespace SpookyParty.Core;

/// <summary>Base of every authored content asset: read-only data that ships with the game and that screens share.</summary>
public abstract class GameAsset;
