namespace Tarla.Runtime.Input;

/// <summary>
/// What a key field does, in the game's own words, written beside the binding; the desktop's key
/// list (F1) shows it next to the key. A key field without one is listed by its field name.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class KeyUseAttribute(string text) : Attribute
{
    public string Text { get; } = text;
}
