namespace Tarla.Game.Text;

/// <summary>A component that says words of its own making (not a label's <see cref="Phrase"/>), told when the player switches language.</summary>
public interface ILanguageListener
{
    void LanguageChanged(Strings strings);
}
