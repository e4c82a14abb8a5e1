namespace Tarla.Desktop;

/// <summary>Appends text and fixed-point numbers to a char buffer without allocating: the overlays redraw their figures every few frames.</summary>
internal ref struct CharWriter(Span<char> buffer)
{
    readonly Span<char> buffer = buffer;
    public int Length { get; private set; }

    public void Text(ReadOnlySpan<char> s)
    {
        int n = Math.Min(s.Length, buffer.Length - Length);
        s[..n].CopyTo(buffer[Length..]);
        Length += n;
    }

    /// <summary>Writes <paramref name="v"/> rounded to 0 to 3 <paramref name="decimals"/>.</summary>
    public void Fixed(double v, int decimals)
    {
        if (double.IsNaN(v) || double.IsInfinity(v)) { Text("-"); return; }
        decimals = Math.Clamp(decimals, 0, 3);
        long scale = decimals switch { 0 => 1, 1 => 10, 2 => 100, _ => 1000 };
        long scaled = (long)Math.Round(Math.Abs(v) * scale);
        if (v < 0) Text("-");
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        if ((scaled / scale).TryFormat(buffer[Length..], out int written, default, invariant)) Length += written;
        if (decimals == 0) return;
        Text(".");
        long frac = scaled % scale;
        for (long place = scale / 10; place > 1 && frac < place; place /= 10) Text("0");
        if (frac.TryFormat(buffer[Length..], out written, default, invariant)) Length += written;
    }
}
