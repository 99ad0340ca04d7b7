/*
 * Names nine positions with explicit values, so reordering members changes no number.
 */
namespace SpookyParty.Core.Utility;

public enum Pivot
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    BottomLeft = 3,
    BottomCenter = 4,
    BottomRight = 5,
    Center = 6,
    LeftCenter = 7,
    RightCenter = 8,
}
