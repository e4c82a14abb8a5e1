using System.Globalization;

namespace Tarla.Game;

/// <summary>
/// The preference keys that more than one class reads or writes, in one place so that a reader
/// and its writer cannot drift apart. The texts are the saved game's own and never change: a
/// renamed key would lose every player's progress. A key that only one class uses stays there;
/// the keys of each vehicle mode are in its row of <see cref="Modes.GameModes"/>.
/// </summary>
public static class PrefKeys
{
    /// <summary>
    /// The size the 3D view is drawn at, in percent of the window: 100, 75 or 50, or 0 (the value a
    /// missing key reads) for the automatic choice that holds 60 frames a second (int). The game's own key.
    /// </summary>
    public const string RenderScale = "RenderScale";

    /// <summary>The coin balance (int).</summary>
    public const string Coins = "Coins";

    /// <summary>The selected truck (int).</summary>
    public const string TruckID = "TruckID";

    /// <summary>Prefix of a truck's colour index; <see cref="TruckColor(int)"/> adds the truck.</summary>
    public const string TruckColorPrefix = "TruckColor";

    /// <summary>Progress of the dozer mode: the highest level id its level list accepts (int).</summary>
    public const string TruckLevelNum = "TruckLevelNum";

    /// <summary>The level id last chosen in the dozer mode, the level a level scene shows (int).</summary>
    public const string TruckLevelID = "TruckLevelID";

    /// <summary>Prefixes of a dozer level's stars (int) and best time (floats); the helpers add the level id.</summary>
    public const string StarPrefix = "Star", TruckMinutesPrefix = "TruckMinutes", TruckSecondsPrefix = "TruckSeconds";

    /// <summary>The number-plate name (string).</summary>
    public const string Username = "username";

    /// <summary>3 when the first or the second track is owned (int).</summary>
    public const string Pistbir = "pistbir", Pistiki = "pistiki";

    public static string TruckColor(int truck) => TruckColorPrefix + Decimal(truck);
    public static string Star(int levelId) => StarPrefix + Decimal(levelId);
    public static string TruckMinutes(int levelId) => TruckMinutesPrefix + Decimal(levelId);
    public static string TruckSeconds(int levelId) => TruckSecondsPrefix + Decimal(levelId);

    static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
