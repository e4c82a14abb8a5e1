/*
 * Lists four ways of filling, with None as the default value.
 */
namespace Tarla.Runtime.Ui;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }
