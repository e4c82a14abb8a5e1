using Tarla.Game.Text;

namespace Tarla.Game.Help;

/// <summary>Keys that do one kind of thing ("Sürüş", "Ön yükleyici", "Kamera"), under their heading.</summary>
public sealed record KeyGroup(Phrase Title, IReadOnlyList<KeyLine> Lines);
