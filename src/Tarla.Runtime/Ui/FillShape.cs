/*
 * Selects how ImageWidget cuts its box; None, the default, ignores FillFraction.
 */
namespace Tarla.Runtime.Ui;

public enum FillShape { None, Horizontal, Vertical, FullCircle }
