namespace Tarla.Game.Levels;

/// <summary>
/// Where a level's stars and best time are stored. A dozer level (selected-level key
/// "TruckLevelID") uses "Star", "TruckMinutes" and "TruckSeconds" + id, as the level list reads
/// them; a level of another mode puts the rest of its mode's key after the name ("vinc" for
/// "TruckLevelIDvinc": "Starvinc2"), so that its results never overwrite a dozer level's.
/// </summary>
public static class LevelKeys
{
    /// <summary>The part of a mode's selected-level key after "TruckLevelID": empty for the dozer.</summary>
    public static string Suffix(string levelIdKey) =>
        levelIdKey.StartsWith(PrefKeys.TruckLevelID, StringComparison.Ordinal) ? levelIdKey[PrefKeys.TruckLevelID.Length..] : levelIdKey;

    public static string Star(string levelIdKey, int id) =>
        Suffix(levelIdKey).Length == 0 ? PrefKeys.Star(id) : PrefKeys.StarPrefix + Suffix(levelIdKey) + Id(id);
    public static string Minutes(string levelIdKey, int id) =>
        Suffix(levelIdKey).Length == 0 ? PrefKeys.TruckMinutes(id) : PrefKeys.TruckMinutesPrefix + Suffix(levelIdKey) + Id(id);
    public static string Seconds(string levelIdKey, int id) =>
        Suffix(levelIdKey).Length == 0 ? PrefKeys.TruckSeconds(id) : PrefKeys.TruckSecondsPrefix + Suffix(levelIdKey) + Id(id);

    static string Id(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
