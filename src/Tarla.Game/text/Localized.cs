using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Text;

/// <summary>
/// The phrase a label on the same object says: written into the label when the phrase is set,
/// and again in the new language when the player switches.
/// </summary>
public sealed class Localized : Component
{
    Phrase phrase = Phrase.Empty;

    public Phrase Phrase => phrase;

    /// <summary>Says <paramref name="value"/> on the label from now on.</summary>
    public void Say(Phrase value)
    {
        phrase = value;
        Apply(Strings.For(Engine));
    }

    public void Apply(Strings strings)
    {
        if (Object.Get<TextLabel>() is { } label) label.Text = phrase.Resolve(strings);
    }

    /// <summary>Every phrase of <paramref name="scene"/>, shown or waiting in a hidden panel, in the language of
    /// <paramref name="strings"/>.</summary>
    public static void ApplyAll(Scene scene, Strings strings)
    {
        var all = scene.All<Localized>();
        for (int i = 0; i < all.Count; i++) all[i].Apply(strings);
    }

    /// <summary>Makes <paramref name="label"/> say <paramref name="value"/>, now and after every switch of language.</summary>
    public static TextLabel Set(TextLabel label, Phrase value)
    {
        var l = label.Object.Get<Localized>() ?? label.Object.Add<Localized>();
        l.Say(value);
        return label;
    }
}
