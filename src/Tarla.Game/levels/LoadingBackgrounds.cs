using Tarla.Game.Content;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Levels;

/// <summary>
/// What the modes' pictures for the picker and the loading view are painted with: a sky at a time
/// of day with its sun and far hills, then the mode's own scene over it, a vignette last. Each
/// mode paints its pictures in its own folder; each is painted once, the first time it is asked for.
/// </summary>
public static class LoadingBackgrounds
{
    public const int Width = 480, Height = 270;

    public static readonly PictureLight Day = new(Rgb(70, 130, 210), Rgb(196, 222, 240), Rgb(255, 250, 220), new(390, 52), Rgb(120, 150, 170), 1f);
    public static readonly PictureLight Morning = new(Rgb(120, 160, 215), Rgb(250, 220, 180), Rgb(255, 236, 190), new(70, 80),
        Rgb(150, 160, 170), 0.95f);
    public static readonly PictureLight Evening = new(Rgb(50, 50, 110), Rgb(250, 150, 80), Rgb(255, 190, 110), new(110, 150),
        Rgb(90, 80, 110), 0.75f);

    /// <summary>
    /// A mode's pictures, each painted the first time it is asked for: the menu's picker shows the
    /// first of each mode, the loading view the rest when the mode is opened.
    /// </summary>
    public static IReadOnlyList<Texture> Pictures(params Func<Texture>[] painters) => new Painted(painters);

    sealed class Painted(Func<Texture>[] painters) : IReadOnlyList<Texture>
    {
        readonly Texture?[] pictures = new Texture?[painters.Length];
        public int Count => painters.Length;
        public Texture this[int index] => pictures[index] ??= painters[index]();

        public IEnumerator<Texture> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>The colour <paramref name="c"/> darkened by <paramref name="k"/>, as the light of a picture shades it.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>A picture: the sky in <paramref name="light"/>, then <paramref name="scene"/>'s <paramref name="variant"/>, then the
    /// vignette.</summary>
    internal static Texture Paint(string name, PictureLight light, Action<Painter, PictureLight, int> scene, int variant)
    {
        var p = new Painter(Width, Height);
        p.Sky(light.SkyTop, light.SkyBottom, 0, 190);
        p.Disc(light.SunAt.X, light.SunAt.Y, 26, light.Sun with { A = 0.35f });
        p.Disc(light.SunAt.X, light.SunAt.Y, 17, light.Sun);
        p.Hills(150, 14, 46, variant * 1.7f, light.FarHill, Shade(light.FarHill, 1.1f));
        scene(p, light, variant);
        p.Vignette(0.35f);
        return p.ToTexture(name);
    }

    /// <summary>A row of round trees standing on <paramref name="y"/>.</summary>
    internal static void Trees(Painter p, PictureLight l, float y, params float[] xs)
    {
        foreach (var x in xs)
        {
            p.Rect(x - 2, y - 18, x + 2, y, Shade(Rgb(90, 64, 40), l.Shade));
            p.Disc(x, y - 26, 13, Shade(Rgb(50, 110, 50), l.Shade));
            p.Disc(x - 6, y - 20, 9, Shade(Rgb(60, 124, 56), l.Shade));
        }
    }
}
