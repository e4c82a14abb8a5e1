namespace Tarla.Game.Text;

/// <summary>The languages the game speaks; Turkish is the game's own and the default.</summary>
public enum Language
{
    Turkish,
    English,
}
