/*
 * Names where a label's text sits in its box.
 */
namespace Tarla.Runtime.Ui;

/// <summary>
/// Runs row by row: Right is 5, so row 5 / 3 = 1, column 5 % 3 = 2.
/// </summary>
public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }
