using Tarla.Game.Text;

namespace Tarla.Game.Help;

/// <summary>A line of a key card: the keys (key names as the game writes them) and what they do, in the player's words.</summary>
public sealed record KeyLine(Phrase Keys, Phrase Does)
{
    /// <summary>A line whose keys are key names only, the same in every language.</summary>
    public KeyLine(string keys, Phrase does) : this(Phrase.AsIs(keys), does) { }
}
