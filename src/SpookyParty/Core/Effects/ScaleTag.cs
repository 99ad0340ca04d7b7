namespace SpookyParty.Core.Effects;

/// <summary>Parent tags the scale-by-size components read.</summary>
public enum ScaleTag { BackgroundScreen = 0, Background = 1, ItemSize = 2 }

public enum Axis { X = 0, Y = 1, Z = 2 }
