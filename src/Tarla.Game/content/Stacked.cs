using Tarla.Runtime.Core;

namespace Tarla.Game.Content;

/// <summary>
/// Marks a widget's subtree as lying in layers with the rest of its parent's box by design: a
/// padlock over the level button it locks, a needle sweeping over its dial's figures, a shade behind
/// the loading view's title, a notice over the panel it answers. The layout checks let such a
/// subtree overlap its parent's other widgets, and nothing else.
/// </summary>
public sealed class Stacked : Component
{
}
