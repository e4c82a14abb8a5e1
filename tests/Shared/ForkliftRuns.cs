namespace Tarla.Tests.Shared;

/// <summary>
/// The scripts of the forklift levels: the straight runs up the yard written out by hand, and those that
/// wind about it recorded from a driver who steered along the way a quarter of a second at a time (axis
/// values in tenths) and worked the mast as a player does, so each plays back the same run through the
/// real scene.
/// </summary>
internal static class ForkliftRuns
{
    /// <summary>
    /// The forklift creeps in under the pallet ahead, brakes, tilts the mast back, lifts for
    /// <paramref name="seconds"/> (side-shifting right for <paramref name="shift"/> seconds as it goes)
    /// and carries the load on at an easy pace.
    /// </summary>
    public static string Lift(double seconds, double shift = 0) => System.FormattableString.Invariant($"""
        at 0.5 axis Vertical 0.35
        at 3.4 axis Vertical 0
        at 3.4 down Space
        at 4.4 up Space
        at 4.4 down Y
        at 5.6 up Y
        at 5.6 down U
        at {5.6 + seconds:0.0} up U
        at {6.0 + seconds:0.0} axis Vertical 0.5

        """) + (shift > 0 ? System.FormattableString.Invariant($"at 5.6 down L\nat {5.6 + shift:0.0} up L\n") : "");

    /// <summary>
    /// After <see cref="Lift"/>: a light brake from <paramref name="brake"/> (then a creep from
    /// <paramref name="creep"/> up to a dock, a lorry's side or a rack's kerb), stopped at
    /// <paramref name="stop"/>, the mast tilted level and the forks let down until the pallet rests.
    /// </summary>
    public static string LetDown(double brake, double stop, double? creep = null) => System.FormattableString.Invariant($"""
        at {brake:0.0} axis Vertical -0.15

        """) + (creep is { } c ? System.FormattableString.Invariant($"at {c:0.0} axis Vertical 0.15\n") : "")
        + System.FormattableString.Invariant($"""
        at {stop:0.0} axis Vertical 0
        at {stop:0.0} down I
        at {stop + 1.2:0.0} up I
        at {stop + 0.5:0.0} down J
        at {stop + 2.0:0.0} up J
        """);

    /// <summary>
    /// The high shelf: forks raised to the shelf on the way up the yard, the truck stopped at the rack's
    /// kerb with the tines in under the pallet, a little lift to take it off, backed out down the yard and
    /// let all the way down onto the square.
    /// </summary>
    public const string FromTheShelf = """
        at 0.5 axis Vertical 0.5
        at 0.5 down U
        at 6.25 up U
        at 7.5 axis Vertical -0.15
        at 9.0 axis Vertical 0.15
        at 12.0 axis Vertical 0
        at 12.0 down U
        at 12.4 up U
        at 12.6 axis Vertical -0.4
        at 18.8 axis Vertical 0.15
        at 20.0 axis Vertical 0
        at 20.0 down J
        at 26.4 up J
        """;

    /// <summary>The narrow slot: the pallet lifted to the shelf and shifted over on the way, let down on the shelf at the rack's kerb.</summary>
    public static string TightSlot => Lift(3.5, shift: 1.0) + LetDown(13.8, 19.5, creep: 15.3);

    /// <summary>Red pallet up the left to the red bay, back down, blue pallet up the right to the blue bay.</summary>
    public const string SortThem = """
        at 0.000 axis Vertical 0.5
        at 0.000 axis Horizontal -0.6
        at 1.500 axis Horizontal -0.5
        at 1.750 axis Horizontal -0.4
        at 2.000 axis Horizontal -0.3
        at 2.250 axis Horizontal -0.1
        at 2.750 axis Vertical 0.3
        at 2.750 axis Horizontal 0
        at 3.000 axis Horizontal 0.1
        at 4.000 axis Horizontal 0.2
        at 5.500 axis Horizontal 0.1
        at 6.500 axis Vertical -0.2
        at 6.500 axis Horizontal 0
        at 7.300 down Y
        at 7.300 axis Vertical 0
        at 8.500 up Y
        at 8.500 down U
        at 9.166 up U
        at 9.300 axis Vertical 0.5
        at 9.300 axis Horizontal -0.5
        at 9.800 axis Horizontal -0.4
        at 10.050 axis Horizontal -0.3
        at 10.300 axis Horizontal -0.2
        at 10.800 axis Horizontal -0.1
        at 11.050 axis Horizontal 0
        at 11.550 axis Horizontal 0.1
        at 11.800 axis Vertical 0.3
        at 11.800 axis Horizontal 0
        at 12.050 axis Horizontal 0.1
        at 12.550 axis Horizontal 0
        at 14.050 axis Horizontal 0.1
        at 14.300 axis Horizontal 0
        at 16.300 axis Vertical -0.2
        at 16.300 axis Horizontal -0.1
        at 16.550 axis Horizontal 0
        at 18.300 axis Vertical 0.2
        at 18.800 axis Vertical -0.2
        at 19.483 down I
        at 19.483 axis Vertical 0
        at 20.683 up I
        at 20.683 down J
        at 21.350 up J
        at 21.483 axis Vertical -0.5
        at 23.233 axis Horizontal -0.1
        at 23.483 axis Horizontal 0
        at 24.983 axis Vertical -0.3
        at 28.483 axis Horizontal 0.1
        at 28.733 axis Horizontal 0
        at 29.233 axis Horizontal -0.1
        at 29.483 axis Horizontal 0
        at 30.733 axis Horizontal 0.1
        at 30.983 axis Horizontal 0
        at 31.483 axis Horizontal -0.1
        at 31.733 axis Horizontal 0
        at 34.733 axis Horizontal 0.1
        at 34.983 axis Horizontal 0
        at 35.233 axis Horizontal -0.1
        at 35.483 axis Vertical 0.2
        at 35.483 axis Horizontal 0
        at 37.733 axis Vertical 0
        at 37.983 axis Vertical 0.5
        at 37.983 axis Horizontal 0.6
        at 40.233 axis Horizontal 0.5
        at 40.483 axis Horizontal 0.3
        at 40.733 axis Horizontal 0.2
        at 40.983 axis Vertical 0.3
        at 40.983 axis Horizontal 0.1
        at 41.233 axis Horizontal 0
        at 41.733 axis Horizontal -0.1
        at 42.483 axis Horizontal -0.2
        at 43.983 axis Horizontal -0.1
        at 44.983 axis Horizontal 0
        at 45.233 axis Vertical -0.2
        at 46.150 down Y
        at 46.150 axis Vertical 0
        at 47.350 up Y
        at 47.350 down U
        at 48.000 up U
        at 48.150 axis Vertical 0.5
        at 48.150 axis Horizontal 0.4
        at 48.650 axis Horizontal 0.3
        at 49.150 axis Horizontal 0.2
        at 49.400 axis Horizontal 0.1
        at 49.900 axis Horizontal 0
        at 50.650 axis Vertical 0.3
        at 51.150 axis Horizontal -0.1
        at 51.650 axis Horizontal 0
        at 53.650 axis Horizontal -0.1
        at 53.900 axis Horizontal 0
        at 55.400 axis Vertical -0.2
        at 55.400 axis Horizontal 0.1
        at 55.650 axis Horizontal 0
        at 57.850 down I
        at 57.850 axis Vertical 0
        at 59.050 up I
        at 59.050 down J
        at 59.700 up J
        """;

    /// <summary>The pallet taken up, carried through the four gates in a weave, and let down in the bay beyond.</summary>
    public const string ConeSlalom = """
        at 0.000 axis Vertical 0.5
        at 0.000 axis Horizontal 0
        at 1.250 axis Vertical -0.2
        at 1.750 axis Vertical 0.2
        at 2.250 axis Vertical -0.2
        at 2.983 down Y
        at 2.983 axis Vertical 0
        at 4.183 up Y
        at 4.183 down U
        at 4.850 up U
        at 4.983 axis Vertical 0.5
        at 4.983 axis Horizontal -0.3
        at 5.233 axis Horizontal -0.2
        at 5.983 axis Horizontal -0.1
        at 6.733 axis Horizontal 0
        at 7.233 axis Vertical 0.3
        at 7.733 axis Horizontal -0.1
        at 7.983 axis Horizontal 0
        at 8.233 axis Horizontal -0.1
        at 8.483 axis Horizontal -0.2
        at 8.733 axis Horizontal -0.3
        at 8.983 axis Horizontal -0.2
        at 9.483 axis Horizontal -0.1
        at 9.733 axis Horizontal 0.1
        at 9.983 axis Horizontal 0.2
        at 10.233 axis Horizontal 0.3
        at 10.483 axis Horizontal 0.4
        at 10.733 axis Horizontal 0.5
        at 11.233 axis Horizontal 0.6
        at 11.483 axis Horizontal 0.5
        at 11.733 axis Horizontal 0.4
        at 11.983 axis Horizontal 0.3
        at 12.233 axis Horizontal 0.2
        at 12.483 axis Horizontal 0.1
        at 12.733 axis Horizontal 0
        at 12.983 axis Horizontal -0.1
        at 13.233 axis Horizontal -0.2
        at 13.733 axis Horizontal -0.3
        at 13.983 axis Horizontal -0.4
        at 14.233 axis Horizontal -0.5
        at 14.483 axis Horizontal -0.6
        at 15.233 axis Horizontal -0.5
        at 15.483 axis Horizontal -0.4
        at 15.733 axis Horizontal -0.3
        at 15.983 axis Horizontal -0.1
        at 16.483 axis Horizontal 0
        at 16.733 axis Horizontal 0.1
        at 16.983 axis Horizontal 0.2
        at 17.483 axis Horizontal 0.3
        at 17.733 axis Horizontal 0.4
        at 17.983 axis Horizontal 0.6
        at 18.733 axis Horizontal 0.5
        at 19.233 axis Horizontal 0.4
        at 19.483 axis Horizontal 0.2
        at 19.733 axis Horizontal 0.1
        at 20.233 axis Horizontal 0
        at 20.483 axis Horizontal -0.1
        at 20.733 axis Horizontal -0.2
        at 21.233 axis Horizontal -0.4
        at 21.483 axis Horizontal -0.5
        at 21.983 axis Horizontal -0.6
        at 22.233 axis Horizontal -0.5
        at 22.733 axis Horizontal -0.4
        at 22.983 axis Horizontal -0.2
        at 23.233 axis Horizontal -0.1
        at 23.483 axis Horizontal 0.1
        at 23.733 axis Horizontal 0.2
        at 23.983 axis Horizontal 0.4
        at 24.483 axis Vertical -0.2
        at 24.483 axis Horizontal 0.3
        at 24.733 axis Horizontal 0.5
        at 24.983 axis Horizontal 0.6
        at 25.483 axis Horizontal 0
        at 26.066 down I
        at 26.066 axis Vertical 0
        at 27.266 up I
        at 27.266 down J
        at 27.933 up J
        """;

    /// <summary>The left pallet lifted over the flatbed's deck from its side and let down, back out, then the right one.</summary>
    public const string LorryTwice = """
        at 0.000 axis Vertical 0.5
        at 0.000 axis Horizontal -0.6
        at 1.500 axis Horizontal -0.5
        at 1.750 axis Horizontal -0.3
        at 2.000 axis Horizontal -0.2
        at 2.250 axis Horizontal -0.1
        at 2.750 axis Vertical 0.3
        at 2.750 axis Horizontal 0
        at 3.000 axis Horizontal 0.1
        at 3.750 axis Horizontal 0.2
        at 5.000 axis Vertical -0.2
        at 5.250 axis Horizontal 0.1
        at 5.500 axis Horizontal 0
        at 5.983 down Y
        at 5.983 axis Vertical 0
        at 7.183 up Y
        at 7.183 down U
        at 10.633 up U
        at 10.733 axis Vertical 0.5
        at 10.733 axis Horizontal 0.2
        at 11.733 axis Horizontal 0.1
        at 12.483 axis Horizontal 0
        at 13.733 axis Vertical 0.3
        at 14.483 axis Horizontal -0.1
        at 14.733 axis Horizontal 0
        at 15.233 axis Vertical -0.2
        at 16.733 axis Vertical 0.2
        at 16.983 axis Vertical -0.2
        at 17.233 axis Vertical 0.2
        at 18.516 down I
        at 19.700 up I
        at 19.700 down J
        at 20.583 up J
        at 20.583 down J
        at 20.733 axis Vertical -0.5
        at 20.733 axis Horizontal 0.5
        at 20.983 axis Horizontal 0.4
        at 21.483 axis Horizontal 0.3
        at 21.733 axis Horizontal 0.2
        at 21.983 axis Horizontal 0.1
        at 22.733 axis Horizontal 0
        at 23.150 up J
        at 24.983 axis Vertical -0.3
        at 28.233 axis Horizontal 0.1
        at 28.483 axis Horizontal 0
        at 28.733 axis Horizontal -0.1
        at 28.983 axis Horizontal 0
        at 29.483 axis Vertical 0.2
        at 31.233 axis Vertical -0.2
        at 31.733 axis Vertical 0.2
        at 31.983 axis Vertical -0.2
        at 32.733 axis Vertical 0.2
        at 32.983 axis Vertical -0.2
        at 33.233 axis Vertical 0.2
        at 33.650 axis Vertical 0
        at 33.900 axis Vertical 0.5
        at 33.900 axis Horizontal 0.6
        at 35.900 axis Horizontal 0.4
        at 36.150 axis Horizontal 0.3
        at 36.400 axis Horizontal 0.1
        at 36.650 axis Horizontal 0
        at 36.900 axis Vertical 0.3
        at 37.150 axis Horizontal -0.1
        at 37.650 axis Horizontal -0.2
        at 38.650 axis Horizontal -0.1
        at 39.650 axis Vertical -0.2
        at 39.650 axis Horizontal 0
        at 40.600 down Y
        at 40.600 axis Vertical 0
        at 41.800 up Y
        at 41.800 down U
        at 45.250 up U
        at 45.350 axis Vertical 0.5
        at 48.350 axis Vertical 0.3
        at 49.850 axis Vertical -0.2
        at 50.100 axis Horizontal -0.1
        at 50.350 axis Horizontal 0
        at 51.350 axis Vertical 0.2
        at 51.600 axis Vertical -0.2
        at 51.850 axis Vertical 0.2
        at 52.366 down I
        at 53.566 up I
        at 53.566 down J
        at 54.383 up J
        """;
}
